using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>
/// The character's grip on the held weapon: an IK rig on each arm (bones UpperArmL, ForearmL, HandL and
/// UpperArmR, ForearmR, HandR under the character) reaching for a target that the hands handler puts on the
/// weapon's grips, and the holder the weapon models hang from.
/// </summary>
public static class FightHands
{
    private const float BlendSeconds = 0.15f;

    /// <summary>The holder for the weapon models, at the origin of the character's animated model, so the
    /// weapons grow and turn with it; each weapon sits at its own hold point in the model's space.</summary>
    public static Transform BuildHolder(SceneObject model) => new SceneObject("WeaponHolder", model).Transform;

    /// <summary>The rigs, their targets and the hands handler on one object under the character, so that
    /// destroying it lets go of the arms; a missing bone is named.</summary>
    public static HandsHandler Build(SceneObject character, ButtonsHoldSwitcher switcher)
    {
        var rigs = new SceneObject("ArmRigs", character);
        var left = Rig(rigs, character, "L");
        var right = Rig(rigs, character, "R");
        return rigs.Add(new HandsHandler
        {
            _holdSwitcher = switcher,
            _rightHandRig = right,
            _leftHandRig = left,
            _rightHandTarget = right.Target!,
            _leftHandTarget = left.Target!,
            _duration = BlendSeconds,
        });
    }

    private static IkRig Rig(SceneObject rigs, SceneObject character, string side)
    {
        var target = new SceneObject($"HandTarget{side}", character);
        return rigs.Add(new IkRig
        {
            Upper = Bone(character, $"UpperArm{side}"),
            Lower = Bone(character, $"Forearm{side}"),
            End = Bone(character, $"Hand{side}"),
            Target = target.Transform,
        });
    }

    private static Transform Bone(SceneObject character, string name) =>
        character.FindDescendant(name)?.Transform ?? throw new InvalidOperationException($"the character '{character.Name}' has no bone named {name}");
}
