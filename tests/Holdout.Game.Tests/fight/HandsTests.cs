/*
 * Checks how the character's hands take hold of a weapon while its button is held. Two things are
 * watched: the rig weights, which blend between 0 and 1, and the hand targets, which follow the
 * weapon's grips. Every test starts from the same helper, which gives five pistol bullets, starts
 * the fight and runs one frame with no button held.
 */
using System.Numerics;
using Holdout.Game.Collect;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class HandsTests
{
    private const string Pistol = nameof(PistolBullet);

    private static ArenaFixture Fight()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        f.GiveBullets(5, Pistol);
        f.StartFight();
        f.Host.RunFrames(1);
        return f;
    }

    [Fact]
    public void While_a_button_is_held_the_hands_follow_its_weapons_grips_and_the_arms_blend_in_then_out_at_the_release()
    {
        var f = Fight();
        var hands = f.Shooting.Hands;
        var weapon = f.WeaponOf(Pistol);
        Assert.Equal((0f, 0f), (hands._leftHandRig.Weight, hands._rightHandRig.Weight));

        f.Hold(Pistol);
        f.Host.RunFrames(3);
        // After three frames the weight must lie strictly between the ends, which shows a blend
        // and not a jump.
        Assert.InRange(hands._leftHandRig.Weight, 0.01f, 0.99f);
        f.Host.RunSeconds(0.35f); // the blend and the model's show are over
        Assert.Equal((1f, 1f), (hands._leftHandRig.Weight, hands._rightHandRig.Weight));
        weapon.RotateTo(f.Stand(new Vector3(0f, 0f, 8f)).Center); // the grips move with the model's tilt
        f.Host.RunFrames(1);
        // The positions match exactly because the targets take the grip's place within the frame;
        // only the weights are smoothed.
        Assert.Equal(weapon.LeftHandPosition.Position, hands._leftHandTarget.Position);
        Assert.Equal(weapon.RightHandPosition.Position, hands._rightHandTarget.Position);
        Assert.Equal(weapon.RightHandPosition.Rotation, hands._rightHandTarget.Rotation);
        // The rigs reach: the right hand ends at its grip once the weight is 1.
        Assert.InRange(Vector3.Distance(hands._rightHandRig.End!.Position, weapon.RightHandPosition.Position), 0f, 0.35f);

        // Kept to show that the targets stay where they were at the release while the weights fall
        // to zero.
        var gripAtRelease = hands._leftHandTarget.Position;
        f.Hold(Pistol, false);
        f.Host.RunFrames(3);
        Assert.InRange(hands._rightHandRig.Weight, 0.01f, 0.99f);
        // Three frames of the blend have already run, so a whole duration more is sure to finish
        // it.
        f.Host.RunSeconds(hands._duration);
        Assert.Equal((0f, 0f), (hands._leftHandRig.Weight, hands._rightHandRig.Weight));
        Assert.Equal(gripAtRelease, hands._leftHandTarget.Position);
    }

    [Fact]
    public void A_press_and_a_release_between_two_frames_of_the_hands_blend_nothing()
    {
        var f = Fight();
        var hands = f.Shooting.Hands;
        var clicks = 0;
        f.ButtonOf(Pistol).Clicked += _ => clicks++;
        // Both touches come before any frame is run, so the hands never see the button held,
        // though the click is still counted.
        f.Finger(1, f.ButtonOf(Pistol), down: true);
        f.Finger(1, f.ButtonOf(Pistol), down: false);
        f.Host.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.Equal((0f, 0f), (hands._leftHandRig.Weight, hands._rightHandRig.Weight));
        // Ten more frames would reveal a blend that started late.
        f.Host.RunFrames(10);
        Assert.Equal((0f, 0f), (hands._leftHandRig.Weight, hands._rightHandRig.Weight));
    }
}
