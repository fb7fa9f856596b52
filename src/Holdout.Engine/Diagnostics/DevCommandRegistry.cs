namespace Holdout.Engine.Diagnostics;

/// <summary>The developer actions the game offers ("Add Money" and the like), in the order added.
/// The host shows them only when started for development.</summary>
public sealed class DevCommandRegistry
{
    private readonly List<DevCommand> _commands = new();

    public IReadOnlyList<DevCommand> Commands => _commands;

    public void Add(string name, Action run)
    {
        if (_commands.Any(c => c.Name == name)) throw new ArgumentException($"developer command \"{name}\" is added twice", nameof(name));
        _commands.Add(new DevCommand(name, run));
    }
}
