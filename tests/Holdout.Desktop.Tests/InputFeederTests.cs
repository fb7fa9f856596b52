/*
 * Feeds chosen Raylib keys through InputFeeder into an InputState and checks which game keys are
 * held. The pressed keys come from an array, so no window or keyboard is needed.
 */
using Holdout.Engine.Input;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

public sealed class InputFeederTests
{
    public static TheoryData<KeyboardKey[], Key[]> Held => new()
    {
        { [KeyboardKey.Kp1], [Key.Digit1] },
        { [KeyboardKey.Kp7], [Key.Digit7] },
        { [KeyboardKey.Three, KeyboardKey.Kp5], [Key.Digit3, Key.Digit5] },
        { [KeyboardKey.One], [Key.Digit1] },        // the row's key holds, the keypad's up
        { [KeyboardKey.One, KeyboardKey.Kp1], [Key.Digit1] },
        { [KeyboardKey.KpEnter], [Key.Enter] },
        { [KeyboardKey.Kp8], [] },                  // the keypad's 8 and up hold nothing, as 8 does not
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void The_keypads_digits_hold_the_weapons_as_the_rows_do(KeyboardKey[] down, Key[] held)
    {
        using var feeder = new InputFeeder();
        var input = new InputState();

        feeder.FeedKeys(input, down.Contains);

        // Enum.GetValues goes in order of value, so rows with two keys must list them in that
        // order.
        Assert.Equal(held, Enum.GetValues<Key>().Where(input.IsKeyHeld));
    }
}
