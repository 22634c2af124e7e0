using Velkaro.Engine;

namespace Velkaro
{
    // The manager's frame step: weather and shared timers (also while paused), then the wheel, the frame-rate
    // sample with the status line, the boost label, the lamps, the clock and the timetable, and on school days
    // drawing on the blackboard.
    public partial class Main
    {
        /// <summary>The frame-rate display "/Canvas/FPS", found by the start-up.</summary>
        Text? fpsText;
        /// <summary>The boost countdown "/Canvas/Game/Timer", found by the start-up; rewritten when its figure changes.</summary>
        Text? GreenTimerText;

        /// <summary>Timetable phase, one of <see cref="SchedulePhases"/>, kept in a float.</summary>
        public float timeSchedule;
        /// <summary>Frames per second at the last sample.</summary>
        public float fpsNow;
        int frameCount;
        float nextTime;

        /// <summary>Game seconds per real second at speed 1.</summary>
        const float ClockRate = 10f;
        /// <summary>The night and club time pass this much faster.</summary>
        const float QuickPhaseRate = 2.5f;
        /// <summary>Extra game seconds per real second while a lesson is on.</summary>
        const float LessonExtraRate = 0.6f;
        const float FarPerFps = 7f;
        const float FarMin = 70f;
        const float FarMax = 170f;

        protected override void Update()
        {
            if (ch == null || !StatusText.Alive() || !loadComplete2) return;
            float dt = Time.deltaTime;
            TickWeather(dt);
            if (inAttack) attackTimer += dt;
            if (paintTimer >= 0f) paintTimer -= dt;
            if (pause) return;
            if (isTopMenu && buttonA())
            {
                onButtonClick(Panels.TopMenu, TopMenuButtons.NewGame);
                return;
            }
            if (!loadComplete3) return;

            if (whether >= 1 && RenderSettings.skybox.Alive()) RenderSettings.skybox.SetFloat("_Rotation", Time.time);
            TurnFerrisWheel(dt);
            SampleFrameRate();
            if (!isTopMenu) CountBoost(dt);
            if (datetime < 21600f || datetime >= 64800f) LightOn();
            else LightOff();

            int wd = ((day % 7) + 7) % 7;
            float pace = dt * speed3 * speed4;
            if (wd == 5 || wd == 6)
            {
                WalkTimetable(Timetables.Weekend, datetime);
                datetime += pace * ClockRate;
                return;
            }
            float phase = timeSchedule;
            if (state == Character.st.gotoClassRoom) datetime += pace * LessonExtraRate;
            datetime += pace * ClockRate * (phase == SchedulePhases.Night || phase == SchedulePhases.ClubTime ? QuickPhaseRate : 1f);
            if (WalkTimetable(Timetables.Weekday, datetime)) return;
            DrawOnBlackboard();
        }

        void TickWeather(float dt)
        {
            if (weatherTimer > 0f)
            {
                weatherTimer -= dt;
                return;
            }
            if (whether == 1)
            {
                Sunny();
                weatherTimer = Rand.Range(0, 10000) < 2000 ? Rand.Range(120f, 300f) : Rand.Range(2400f, 4800f);
            }
            else if (whether == 0)
            {
                Rainny();
                weatherTimer = Rand.Range(20f, 60f);
            }
        }

        /// <summary>Once a real second: the frame rate, the far clipping distance that follows it, and the status line.</summary>
        void SampleFrameRate()
        {
            frameCount++;
            float now = Time.realtimeSinceStartup;
            if (now < nextTime) return;
            fpsNow = frameCount / (now - nextTime + 1f);
            float far = FarClipFor(fpsNow);
            if (mainCamera.Alive() && mainCamera.farClipPlane != far) mainCamera.farClipPlane = far;
            if (env1.fpsMode == 1 && fpsText.Alive()) fpsText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:f1}fps", fpsNow);
            frameCount = 0;
            nextTime = now + 1f;
            if (isTopMenu) return;
            updateStatusText();
            checkAfterSchool();
        }

        /// <summary>Slow devices draw less: 7 m per frame a second, from 70 to 170 m.</summary>
        public static float FarClipFor(float fps) => Mathf.Clamp(fps * FarPerFps, FarMin, FarMax);

        // what the boost label shows: minutes, or seconds as negative numbers, or int.MinValue for nothing
        int boostShown = int.MaxValue;
        bool boostEnglish;

        void CountBoost(float dt)
        {
            if (env1.greenTimer > 0f) env1.greenTimer -= dt;
            if (!GreenTimerText.Alive()) return;
            float left = env1.greenTimer;
            int shown = left <= 0f ? int.MinValue : (int)left / 60 >= 1 ? (int)left / 60 : -(int)System.MathF.Round(left, System.MidpointRounding.AwayFromZero);
            if (shown == boostShown && boostEnglish == English) return;
            boostShown = shown;
            boostEnglish = English;
            GreenTimerText.text = BoostLabel(left, English);
        }

        /// <summary>The reward boost label: whole minutes from one minute up, seconds below, empty when it has run out.</summary>
        public static string BoostLabel(float seconds, bool english)
        {
            if (seconds <= 0f) return "";
            int minutes = (int)seconds / 60;
            if (minutes >= 1) return "Boost " + minutes.ToString("0") + (english ? "min" : "分");
            return "Boost " + seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>Fires the first row that matches the clock and phase; true when that row ends the frame.</summary>
        bool WalkTimetable(TimetableRow[] rows, float clock)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                if (!rows[r].Matches(clock, timeSchedule)) continue;
                timeSchedule = rows[r].PhaseAfter;
                updateStatusText();
                RunPhaseHandler(rows[r].Handler);
                ShowBegunPhase();
                return rows[r].EndsFrame;
            }
            return false;
        }

        void RunPhaseHandler(PhaseHandler h)
        {
            switch (h)
            {
                case PhaseHandler.GotoSchool: GotoSchool(); break;
                case PhaseHandler.GotoClassRoom: GotoClassRoom(); break;
                case PhaseHandler.FreeTime: FreeTime(); break;
                case PhaseHandler.LunchTime: lunchTime(); break;
                case PhaseHandler.CleanSchool: CleanSchool(); break;
                case PhaseHandler.ClubTime: ClubTime(); break;
                case PhaseHandler.AfterSchool: AfterSchool(); break;
                case PhaseHandler.AfterSchool2: AfterSchool2(); break;
                case PhaseHandler.Holiday: holiday(); break;
            }
        }
    }
}
