namespace Holdout.Desktop.Tests;

/// <summary>A test that opens a window on a Linux machine without a sound card, as a headless server or a
/// container is: skipped, with the reason, elsewhere.</summary>
public sealed class SilentMachineFactAttribute : FactAttribute
{
    public SilentMachineFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
        else if (TestDisplay.Name is null) Skip = TestDisplay.Missing;
        else if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
            Skip = "this machine has a sound card";
    }
}
