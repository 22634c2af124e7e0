/*
 * Keeps the differences between three ball clubs as data, one shared object per club, so that a
 * single routine can be run with whichever object it is given. The references are readonly but
 * their fields are not, so a write to a field changes that club for everyone using it.
 */
namespace Velkaro
{
    /// <summary>What the tennis, swimming and basketball clubs differ in; they play by one routine.</summary>
    public sealed class BallClub
    {
        public Character.st State;
        /// <summary>
        /// The values are 1, 2 and 5, so this cannot serve as a position in a list of the three
        /// clubs.
        /// </summary>
        public int Code;
        public string MeetingPoint = "";
        public int Ball;              // 1 ball, 2 ball2, 3 ball3
        /// <summary>
        /// Lower and upper end of a range, kept with the minimum first: 2.0 to 2.2 for tennis.
        /// </summary>
        public float WalkMin, WalkMax;
        public float Run;
        public string Trigger = "";
        public string Stroke = "";
        public float StrokeDelay;
        public string LessonEn = "", LessonJa = "", ClubEn = "", ClubJa = "";

        public static readonly BallClub Tennis = new()
        {
            State = Character.st.toTennisClub, Code = 1, MeetingPoint = "/WayPoint/tennis", Ball = 1, WalkMin = 2.0f, WalkMax = 2.2f, Run = 3f,
            Trigger = "Kick", Stroke = "kick", StrokeDelay = 0.4f,
            LessonEn = "I'll go to\n the tennis class", LessonJa = "テニスの授業へ行きます",
            ClubEn = "I'll go to\n the tennis club", ClubJa = "テニス部へ行きます",
        };

        /// <summary>
        /// Differs from the other two in its stroke as well: Punch with a delay of 0.6, where they
        /// use Kick with 0.4.
        /// </summary>
        public static readonly BallClub Swimming = new()
        {
            State = Character.st.toSwimmingClub, Code = 2, MeetingPoint = "/WayPoint/pool", Ball = 2, WalkMin = 1.8f, WalkMax = 2.3f, Run = 2f,
            Trigger = "Punch", Stroke = "punch", StrokeDelay = 0.6f,
            LessonEn = "I'll go to\n the swimming class", LessonJa = "水泳の授業へ行きます",
            ClubEn = "I'll go to\n the swimming club", ClubJa = "水泳部へ行きます",
        };

        public static readonly BallClub Basketball = new()
        {
            State = Character.st.toBaskeClub, Code = 5, MeetingPoint = "/WayPoint/baske", Ball = 3, WalkMin = 2.4f, WalkMax = 2.6f, Run = 3f,
            Trigger = "Kick", Stroke = "kick2", StrokeDelay = 0.4f,
            LessonEn = "I'll go to\n the basketball class", LessonJa = "バスケの授業に行きます",
            ClubEn = "I'll go to\n the basketball club", ClubJa = "バスケ部へ行きます",
        };
    }
}
