namespace Holdout.Desktop.Tests;

public sealed class ButtonChangesTests
{
    /// <summary>Frames as "held presses releases", each frame's expected changes in the same order.</summary>
    [Theory]
    [InlineData("up 0 0", "0")]                           // nothing happened
    [InlineData("down 0 0, down 0 0, up 0 0", "1 0 1")]   // a press and a release seen by the held state alone
    [InlineData("down 1 0, up 0 1", "1 1")]
    [InlineData("up 1 1", "2")]                           // a quick click between two frames
    [InlineData("up 2 2", "4")]                           // two of them
    [InlineData("down 1 0, down 1 1", "1 2")]             // let go and pressed again between two frames
    [InlineData("down 2 1", "3")]                         // a click, then a press that is still held
    [InlineData("up 1 0, down 0 0", "0 1")]               // a press counted a moment before the held state shows it
    [InlineData("up 1 0, up 0 1", "0 2")]                 // a click whose release was counted a frame after its press
    [InlineData("up 1 0, up 0 0, up 0 1", "0 0 0")]       // a count is carried one frame, not kept for ever
    public void The_changes_of_each_frame_alternate_and_end_in_its_held_state(string frames, string expected)
    {
        var changes = new ButtonChanges();
        var seen = new List<int>();
        foreach (var frame in frames.Split(", "))
        {
            var parts = frame.Split(' ');
            changes.Next(parts[0] == "down", int.Parse(parts[1]), int.Parse(parts[2]));
            seen.Add(changes.Changes);
        }
        Assert.Equal(expected.Split(' ').Select(int.Parse), seen);
    }
}
