namespace Velkaro
{
    /// <summary>The four explosives' blasts: what differs between them.</summary>
    public static class BlastTable
    {
        /// <summary>
        /// One kind of blast: smoke before the fireball or after, the fireball's scale and the reach (and both for
        /// the big variant), the push at the centre (it falls by 5 a metre), the damage, whether the torso or the hips
        /// take the hit, whether a body in the player's arms is let go first, and whether the game ends again when
        /// it has already ended.
        /// </summary>
        public readonly record struct Kind(string Name, bool SmokeFirst, float Scale, float BigScale, float Radius, float BigRadius,
            float Power, float Damage, bool OnTorso, bool DropsCarried, bool AlwaysEndsGame);

        public const float PowerPerMetre = 5f;
        public const float EffectLife = 6f;

        public static readonly Kind Mine = new Kind("Mine", true, 4f, 7f, 2.5f, 6f, 80f, 150f, true, true, false);
        public static readonly Kind TimeBomb = new Kind("TimeBomb", true, 4f, 7f, 2f, 6f, 80f, 150f, false, false, true);
        public static readonly Kind Rocket = new Kind("Rocket", false, 5f, 5f, 4f, 4f, 70f, 110f, false, false, true);
        public static readonly Kind Dynamite = new Kind("Dynamite", true, 4f, 4f, 2.5f, 2.5f, 80f, 150f, true, true, false);
    }
}
