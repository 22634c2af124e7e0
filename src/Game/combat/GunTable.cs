using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>What one shot of each hand-held gun sends off, looked up by the held item's name in row order.</summary>
    public static class GunTable
    {
        public enum Shot { Bullet, Rocket, Flame }

        /// <summary>
        /// One gun: the projectile, how many leave per shot, a bullet's damage and speed, the half-width of the random
        /// start offset on each world axis, whether each bullet ejects a case and whether the water spray plays.
        /// </summary>
        public readonly record struct Row(string Name, Shot Kind, int Pellets, float Damage, float Speed, Vector3 Spread, bool Case, bool Spray);

        public static readonly Row[] Rows =
        {
            new Row("RocketLauncher", Shot.Rocket, 1, 0f, 0f, Vector3.zero, false, false),
            new Row("Shotgun", Shot.Bullet, 4, 20f, 25f, new Vector3(0.35f, 0.2f, 0.2f), true, false),
            new Row("UZI", Shot.Bullet, 1, 16f, 30f, new Vector3(0.1f, 0.1f, 0.1f), true, false),
            new Row("Pistol", Shot.Bullet, 1, 20f, 25f, Vector3.zero, true, false),
            new Row("waterGun", Shot.Bullet, 1, 0f, 20f, Vector3.zero, false, true),
            new Row("Revolver", Shot.Bullet, 1, 45f, 30f, Vector3.zero, false, false),
            new Row("flamegun", Shot.Flame, 1, 0f, 0f, Vector3.zero, false, false),
            new Row("Mk98", Shot.Bullet, 1, 50f, 45f, Vector3.zero, true, false),
        };

        /// <summary>Every other aimable gun (the two rifles).</summary>
        public static readonly Row Other = new Row("", Shot.Bullet, 1, 50f, 40f, Vector3.zero, true, false);

        public static Row For(string name)
        {
            foreach (Row r in Rows)
                if (r.Name == name) return r;
            return Other;
        }

        /// <summary>The helicopter's machine-gun bullet.</summary>
        public const float HeliDamage = 50f, HeliSpeed = 60f;
        /// <summary>Half-width of the helicopter's random start offset per axis, before it is scaled by HeliSpreadScale.</summary>
        public const float HeliSpread = 0.1f, HeliSpreadScale = 5f;
    }
}
