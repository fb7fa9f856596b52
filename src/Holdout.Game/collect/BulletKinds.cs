namespace Holdout.Game.Collect;

// The seven bullet kinds differ only by their class names, which are the kinds.

public sealed class BazookaBullet : Bullet;

public sealed class BulletRound : Bullet;

public sealed class BulletSharp : Bullet;

public sealed class PistolBullet : Bullet;

public sealed class SleeveBullet : Bullet;

public sealed class SleeveRedBullet : Bullet;

public sealed class SleeveSharp : Bullet;
