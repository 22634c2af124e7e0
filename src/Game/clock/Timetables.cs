namespace Velkaro
{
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
            new(68400f, false, 1, 10, 11, PhaseHandler.AfterSchool2, true),   // 19:00 ends the day from any phase
            new(25200f, true, 11, 11, 0, PhaseHandler.None),                  // past midnight, before 07:00
            new(64800f, false, 9, 9, 10, PhaseHandler.AfterSchool),           // 18:00
            new(53100f, false, 8, 8, 9, PhaseHandler.ClubTime),               // 14:45
            new(52200f, false, 7, 7, 8, PhaseHandler.CleanSchool),            // 14:30
            new(50400f, false, 6, 6, 7, PhaseHandler.GotoClassRoom),          // 14:00 period 6
            new(48600f, false, 6, 6, 6, PhaseHandler.FreeTime),               // 13:30
            new(46800f, false, 5, 5, 6, PhaseHandler.GotoClassRoom),          // 13:00 period 5
            new(41400f, false, 5, 5, 5, PhaseHandler.LunchTime),              // 11:30
            new(39600f, false, 4, 4, 5, PhaseHandler.GotoClassRoom),          // 11:00 period 4
            new(37800f, false, 4, 4, 4, PhaseHandler.FreeTime),               // 10:30
            new(36000f, false, 3, 3, 4, PhaseHandler.GotoClassRoom),          // 10:00 period 3
            new(34200f, false, 3, 3, 3, PhaseHandler.FreeTime),               // 09:30
            new(32400f, false, 2, 2, 3, PhaseHandler.GotoClassRoom),          // 09:00 period 2
            new(30600f, false, 2, 2, 2, PhaseHandler.FreeTime),               // 08:30
            new(28800f, false, 1, 1, 2, PhaseHandler.GotoClassRoom),          // 08:00 period 1
            new(25200f, false, 0, 0, 1, PhaseHandler.GotoSchool),             // 07:00
        };

        public static readonly TimetableRow[] Weekend =
        {
            new(25200f, true, 11, 11, 0, PhaseHandler.None),                  // past midnight, before 07:00
            new(64800f, false, 8, 8, 11, PhaseHandler.AfterSchool2),          // 18:00
            new(57600f, false, 7, 7, 8, PhaseHandler.Holiday),                // 16:00
            new(54000f, false, 6, 6, 7, PhaseHandler.Holiday),                // 15:00
            new(46800f, false, 5, 5, 6, PhaseHandler.Holiday),                // 13:00
            new(41400f, false, 5, 5, 5, PhaseHandler.LunchTime),              // 11:30
            new(32400f, false, 1, 1, 5, PhaseHandler.Holiday),                // 09:00
            new(25200f, false, 0, 0, 1, PhaseHandler.Holiday),                // 07:00
        };
    }
}
