namespace Holdout.Game.Content;

/// <summary>What every pickup of one bullet kind gives and needs.</summary>
public sealed record BulletKindSettings(float NeedProgress, float ProgressAdd, int AddExp);
