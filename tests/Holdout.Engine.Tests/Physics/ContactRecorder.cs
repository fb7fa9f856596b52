using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it hears into a shared log as "receiver kind other".</summary>
internal sealed class ContactRecorder(List<string> log) : Component
{
    protected internal override void OnTriggerEntered(Collider other) => log.Add($"{Name} entered {other.Name}");
    protected internal override void OnTriggerStayed(Collider other) => log.Add($"{Name} stayed {other.Name}");
    protected internal override void OnTriggerExited(Collider other) => log.Add($"{Name} exited {other.Name}");
}
