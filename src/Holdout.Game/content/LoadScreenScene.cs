using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>The boot scene: the title and a pulsing ring while the level enabler picks the level, or loads
/// the player's level scene named by <paramref name="playerLevelScene"/>.</summary>
internal static class LoadScreenScene
{
    public static void Build(Scene scene, string? playerLevelScene)
    {
        scene.Create("LevelEnabler").Add(new LevelEnabler { _playerLevelScene = playerLevelScene });

        var canvas = Ui.Canvas(scene, "LoadCanvas");
        var backdrop = Ui.Fill(canvas, "Backdrop");
        Ui.Image(backdrop, Color.FromHex("2B3A55"));

        var title = Ui.Rect(canvas, "Title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 220f));
        Ui.Label(title, "HOLDOUT", 180f).Color = Ui.Gold;

        var indicator = Ui.Rect(canvas, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(140f, 140f));
        Ui.Image(indicator, Color.White, "ring");
        indicator.Add(new YoYoTapHere { _duration = 0.4f, _scale = new Vector3(1.3f, 1.3f, 1f) });
    }
}
