using P = Velkaro.SchedulePhases;

namespace Velkaro
{
    /// <summary>
    /// The timetable phases <see cref="Main.timeSchedule"/> holds: a school day's periods and breaks, and the
    /// weekend's stretches between outings. Night and Evening are the same on both; the other weekend phases
    /// share numbers with school-day ones and mean something else.
    /// </summary>
    public static class SchedulePhases
    {
        /// <summary>Until 07:00; the day's first phase.</summary>
        public const int Night = 0;
        /// <summary>School days: arriving, 07:00 to 08:00.</summary>
        public const int Arrival = 1;
        /// <summary>School days: a period from the full hour, then free time from the half hour; cleaning follows period 6.</summary>
        public const int Period1 = 2, Period2 = 3, Period3 = 4, Period4 = 5, Period5 = 6, Period6 = 7;
        /// <summary>Period 4's phase goes on over lunch, from 11:30.</summary>
        public const int Lunch = Period4;
        /// <summary>School days: cleaning from 14:30, club time from 14:45, after school from 18:00.</summary>
        public const int Cleaning = 8, ClubTime = 9, AfterSchool = 10;
        /// <summary>From 19:00 on school days, 18:00 at the weekend, until midnight.</summary>
        public const int Evening = 11;
        /// <summary>The weekend: 07:00, 09:00 (lunch from 11:30), 13:00, 15:00 and 16:00 until 18:00.</summary>
        public const int WeekendMorning = 1, WeekendLateMorning = 5, WeekendEarlyAfternoon = 6, WeekendAfternoon = 7,
            WeekendLateAfternoon = 8;
    }

    /// <summary>What a timetable row does when it fires.</summary>
    public enum PhaseHandler
    {
        None,
        GotoSchool,
        GotoClassRoom,
        FreeTime,
        LunchTime,
        CleanSchool,
        ClubTime,
        AfterSchool,
        AfterSchool2,
        Holiday,
    }

    /// <summary>
    /// One timetable row: the clock from (or, with Before, below) At, a phase from PhaseMin to PhaseMax, the phase
    /// it stores and its handler. EndsFrame stops the frame step after the row.
    /// </summary>
    public readonly struct TimetableRow
    {
        public readonly float At;
        public readonly bool Before;
        public readonly int PhaseMin, PhaseMax, PhaseAfter;
        public readonly PhaseHandler Handler;
        public readonly bool EndsFrame;

        public TimetableRow(float at, bool before, int phaseMin, int phaseMax, int phaseAfter, PhaseHandler handler, bool endsFrame = false)
        {
            At = at;
            Before = before;
            PhaseMin = phaseMin;
            PhaseMax = phaseMax;
            PhaseAfter = phaseAfter;
            Handler = handler;
            EndsFrame = endsFrame;
        }

        public bool Matches(float clock, float phase) =>
            (Before ? clock < At : clock >= At) && phase >= PhaseMin && phase <= PhaseMax;
    }

    /// <summary>The school days' and the weekend's timetables, tried in order; the first row that matches fires.</summary>
    public static class Timetables
    {
        public static readonly TimetableRow[] Weekday =
        {
            new(68400f, false, P.Arrival, P.AfterSchool, P.Evening, PhaseHandler.AfterSchool2, true),  // 19:00 ends the day from any phase
            new(25200f, true, P.Evening, P.Evening, P.Night, PhaseHandler.None),                       // past midnight, before 07:00
            new(64800f, false, P.ClubTime, P.ClubTime, P.AfterSchool, PhaseHandler.AfterSchool),       // 18:00
            new(53100f, false, P.Cleaning, P.Cleaning, P.ClubTime, PhaseHandler.ClubTime),             // 14:45
            new(52200f, false, P.Period6, P.Period6, P.Cleaning, PhaseHandler.CleanSchool),            // 14:30
            new(50400f, false, P.Period5, P.Period5, P.Period6, PhaseHandler.GotoClassRoom),           // 14:00 period 6
            new(48600f, false, P.Period5, P.Period5, P.Period5, PhaseHandler.FreeTime),                // 13:30
            new(46800f, false, P.Period4, P.Period4, P.Period5, PhaseHandler.GotoClassRoom),           // 13:00 period 5
            new(41400f, false, P.Lunch, P.Lunch, P.Lunch, PhaseHandler.LunchTime),                     // 11:30
            new(39600f, false, P.Period3, P.Period3, P.Period4, PhaseHandler.GotoClassRoom),           // 11:00 period 4
            new(37800f, false, P.Period3, P.Period3, P.Period3, PhaseHandler.FreeTime),                // 10:30
            new(36000f, false, P.Period2, P.Period2, P.Period3, PhaseHandler.GotoClassRoom),           // 10:00 period 3
            new(34200f, false, P.Period2, P.Period2, P.Period2, PhaseHandler.FreeTime),                // 09:30
            new(32400f, false, P.Period1, P.Period1, P.Period2, PhaseHandler.GotoClassRoom),           // 09:00 period 2
            new(30600f, false, P.Period1, P.Period1, P.Period1, PhaseHandler.FreeTime),                // 08:30
            new(28800f, false, P.Arrival, P.Arrival, P.Period1, PhaseHandler.GotoClassRoom),           // 08:00 period 1
            new(25200f, false, P.Night, P.Night, P.Arrival, PhaseHandler.GotoSchool),                  // 07:00
        };

        public static readonly TimetableRow[] Weekend =
        {
            new(25200f, true, P.Evening, P.Evening, P.Night, PhaseHandler.None),                                             // past midnight, before 07:00
            new(64800f, false, P.WeekendLateAfternoon, P.WeekendLateAfternoon, P.Evening, PhaseHandler.AfterSchool2),        // 18:00
            new(57600f, false, P.WeekendAfternoon, P.WeekendAfternoon, P.WeekendLateAfternoon, PhaseHandler.Holiday),        // 16:00
            new(54000f, false, P.WeekendEarlyAfternoon, P.WeekendEarlyAfternoon, P.WeekendAfternoon, PhaseHandler.Holiday),  // 15:00
            new(46800f, false, P.WeekendLateMorning, P.WeekendLateMorning, P.WeekendEarlyAfternoon, PhaseHandler.Holiday),   // 13:00
            new(41400f, false, P.WeekendLateMorning, P.WeekendLateMorning, P.WeekendLateMorning, PhaseHandler.LunchTime),    // 11:30
            new(32400f, false, P.WeekendMorning, P.WeekendMorning, P.WeekendLateMorning, PhaseHandler.Holiday),              // 09:00
            new(25200f, false, P.Night, P.Night, P.WeekendMorning, PhaseHandler.Holiday),                                    // 07:00
        };
    }
}
