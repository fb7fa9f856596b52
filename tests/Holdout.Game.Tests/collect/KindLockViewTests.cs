/*
 * Opens a real level scene with chosen pickups and tests what the player sees of a locked kind: a
 * hint when its pickups are near, and a pulse with a sound once progress reaches its requirement.
 * Open swaps the level's kind settings for fixed ones, so each test picks the sleeves' requirement
 * and places pickups by distance from the start point. The tests then run frames and read the hint
 * label, the scales and the queued sound cues.
 */
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

/// <summary>The locked kinds' hints and unlock pulses in a real level scene: pistols give 0.05 progress each.</summary>
public sealed class KindLockViewTests
{
    /// <summary>
    /// Only the sleeves' requirement varies; pistols need 0, so they can be taken from the start,
    /// and rockets need 0.8, which these few pickups never reach.
    /// </summary>
    private static FixedStepHost Open(IEnumerable<PickupPlacement> pickups, float sleeveNeed)
    {
        var level = CollectScenes.Level(pickups, time: 60);
        var settings = new Dictionary<string, BulletKindSettings>(level.BulletSettings)
        {
            [nameof(PistolBullet)] = new(0f, 0.05f, 1),
            [nameof(SleeveBullet)] = new(sleeveNeed, 0.05f, 1),
            [nameof(BazookaBullet)] = new(0.8f, 0.05f, 1),
        };
        return CollectScenes.OpenLevel(level with { BulletSettings = settings });
    }

    /// <summary>
    /// Lays pickups one unit apart from x = -1, so a count of 2 gives x = -1 and x = 0, both at the
    /// same z.
    /// </summary>
    private static IEnumerable<PickupPlacement> Row(string kind, int count, float z) =>
        Enumerable.Range(0, count).Select(i => CollectScenes.At(kind, -1f + i, z));

    private static SceneObjectHint Hint(FixedStepHost host, string kind) => new(host.FindObject($"Mark {kind}").FindDescendant("LockHint")!);

    private readonly record struct SceneObjectHint(Holdout.Engine.Core.SceneObject Object)
    {
        public bool Shown => Object.ActiveInHierarchy;
        public string Text => Object.Get<TextLabel>().Text;
    }

    [Fact]
    public void Coming_near_a_grey_pickup_shows_once_at_what_share_its_kind_unlocks_and_far_kinds_stay_quiet()
    {
        // The sleeves lie 2.5 ahead of the start, out of the sphere's reach but near; the rockets far off.
        var host = Open([.. Row(nameof(SleeveBullet), 2, LevelScene.StartPoint.Z + 2.5f), .. Row(nameof(BazookaBullet), 1, 50f), .. Row(nameof(PistolBullet), 1, 45f)], 0.35f);
        host.RunFrames(2);
        var sleeve = Hint(host, nameof(SleeveBullet));
        Assert.True(sleeve.Shown);
        Assert.Equal("UNLOCKS AT 35%", sleeve.Text);
        Assert.False(Hint(host, nameof(BazookaBullet)).Shown);
        // The hint must be gone within three seconds; the further second shows that it does not
        // come back.
        host.RunSeconds(3f);
        Assert.False(sleeve.Shown);
        host.RunSeconds(1f);
        Assert.False(sleeve.Shown); // once per kind, though the character still stands near
    }

    [Fact]
    public void When_the_progress_reaches_a_kind_its_mark_and_field_pickups_pulse_once_the_unlock_sounds_and_all_return_to_size()
    {
        // Two pistols under the character bring the progress to 0.1, the sleeves' requirement; the sleeves lie far off.
        var near = Enumerable.Range(0, 2).Select(i => CollectScenes.At(nameof(PistolBullet), -0.3f + 0.6f * i, LevelScene.StartPoint.Z + 0.3f));
        var host = Open([.. near, .. Row(nameof(SleeveBullet), 2, 40f)], 0.1f);
        // Cues queued while the level opened go into a throwaway list, so the count below covers
        // just the 40 sampled frames.
        host.Runtime.Audio.Drain(new List<SoundCue>());
        var sleeves = host.FindAll<SleeveBullet>();
        var icon = host.FindObject($"Mark {nameof(SleeveBullet)}").FindDescendant("Icon")!.Transform;
        var pickupScales = new List<float>();
        var iconScales = new List<float>();
        // The pulse is brief, so the scales are sampled after each frame and their maximum is
        // judged afterwards; both must be back at exactly 1 when the 40 frames end.
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            pickupScales.Add(sleeves[0].Transform.LocalScale.X);
            iconScales.Add(icon.LocalScale.X);
        }
        var cues = new List<SoundCue>();
        host.Runtime.Audio.Drain(cues);

        Assert.Equal(0.1f, host.Find<BulletTaker>().CurrentProgress, 1e-5f);
        Assert.Equal(1, cues.Count(c => c == GameSounds.Unlock));
        Assert.True(pickupScales.Max() > 1.2f && iconScales.Max() > 1.2f, $"no pulse: pickup {pickupScales.Max()}, icon {iconScales.Max()}");
        Assert.Equal(Vector3.One, sleeves[1].Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 1f), icon.LocalScale);
    }
}
