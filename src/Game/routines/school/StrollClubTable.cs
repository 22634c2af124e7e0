/*
 * Holds one shared record per club, read by the common club routine in Character to set the state,
 * find the place, draw a walking speed and choose the announcement. Adding a club takes a record
 * here and a starter there; special behaviour is chosen in the routine by comparing records.
 */
namespace Velkaro
{
    /// <summary>What the soccer, cooking, gardening, music and karate clubs differ in.</summary>
    public sealed class StrollClub
    {
        public Character.st State;
        public int WayPoint = -1;         // index into Main2.wayPoints; -1 uses Path
        /// <summary>
        /// Read only when WayPoint is negative; it is a scene path for GameObject.Find.
        /// </summary>
        public string Path = "";
        /// <summary>
        /// Bounds of a single draw made when the routine starts, so a member keeps one speed for
        /// the walk there and the strolls.
        /// </summary>
        public float WalkMin, WalkMax;
        public bool DropsBag;
        public string LessonEn = "", LessonJa = "", ClubEn = "", ClubJa = "";

        public static readonly StrollClub Soccer = new()
        {
            State = Character.st.toSoccerClub, WayPoint = 10, WalkMin = 2.0f, WalkMax = 2.2f,
            LessonEn = "I'll go to\n the soccer class", LessonJa = "サッカーの授業へ行きます",
            ClubEn = "I'll go to\n the soccer club", ClubJa = "サッカー部へ行きます",
        };

        public static readonly StrollClub Cooking = new()
        {
            State = Character.st.toCookingClub, WayPoint = 9, WalkMin = 1.4f, WalkMax = 1.6f, DropsBag = true,
            LessonEn = "I'll go to\n the cooking class", LessonJa = "調理の授業へ行きます",
            ClubEn = "I'll go to\n the cooking club", ClubJa = "調理部へ行きます",
        };

        public static readonly StrollClub Gardening = new()
        {
            State = Character.st.toGardeningClub, WayPoint = 4, WalkMin = 2.0f, WalkMax = 2.2f, DropsBag = true,
            LessonEn = "I'll go to\n the gardening class", LessonJa = "園芸の授業へ行きます",
            ClubEn = "I'll go to\n the gardening club", ClubJa = "園芸部へ行きます",
        };

        /// <summary>
        /// The routine recognises this record by reference, so a copy with equal values would get
        /// no instrument and no chair.
        /// </summary>
        public static readonly StrollClub Music = new()
        {
            State = Character.st.toMusicClub, WayPoint = 11, WalkMin = 1.4f, WalkMax = 1.6f,
            LessonEn = "I'll go to\n the music class", LessonJa = "音楽の授業へ行きます",
            ClubEn = "I'll go to\n the music club", ClubJa = "音楽部へ行きます",
        };

        /// <summary>
        /// WayPoint stays at its default of -1, so the place is found through Path.
        /// </summary>
        public static readonly StrollClub Karate = new()
        {
            State = Character.st.toKarateClub, Path = "/WayPoint/karate", WalkMin = 1.4f, WalkMax = 1.6f,
            LessonEn = "I'll go to\n the karate class", LessonJa = "空手の授業へ行きます",
            ClubEn = "I'll go to\n the karate club", ClubJa = "空手部へ行きます",
        };
    }
}
