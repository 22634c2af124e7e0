using Velkaro.Engine;

namespace Velkaro
{
    // The game clock read once a refresh: the day's roll-over, the hourly zombie wave and rating decay, the sun,
    // the sky and the clock hands, and the time of day as text.
    public partial class Main
    {
        /// <summary>Clock time of day in seconds; play starts at 07:00 (25200).</summary>
        public float datetime = 25200f;
        /// <summary>Days played; day % 7 gives the weekday, 5 and 6 being Saturday and Sunday.</summary>
        public int day;
        /// <summary>Hour of the last hourly event.</summary>
        int preHour;

        // what the clock moves in the scene
        internal Light? sun;
        public Material? rainSkyBox;
        public Material? skyboxMorning;
        public Material? skyboxDay;
        public Material? skyboxEvening;
        public Material? skyboxNight;
        public GameObject? ClockLong;
        public GameObject? ClockShort;
        /// <summary>Long hands of the six class-room clocks (the short ones follow).</summary>
        public GameObject?[] ClockLong2 = new GameObject?[6];
        public GameObject?[] ClockShort2 = new GameObject?[6];

        public const float DaySeconds = 86400f;
        const int WaveCapMax = 20;
        const float DecayOfPlayer = 0.945f;
        const float DecayOfLoverPlayer = 0.955f;
        const float DecayOfOthers = 0.99f;

        static readonly string[] TwoDigits = MakeTwoDigits();

        static string[] MakeTwoDigits()
        {
            var t = new string[100];
            for (int i = 0; i < t.Length; i++) t[i] = i.ToString("00");
            return t;
        }

        /// <summary>Carries the clock over midnight, runs the hourly events, sets sun, sky and hands, and returns "hh:mm".</summary>
        public string getDatetime()
        {
            if (datetime > DaySeconds)
            {
                day += 1;
                envSave();
                datetime -= DaySeconds;
            }
            int t = (int)datetime;
            int hour = t / 3600;
            int minute = t % 3600 / 60;

            if (loadComplete3 && hour != preHour)
            {
                preHour = hour;
                if (ZombieSpawn > 0 && !noZombie) ZombieWave();
                DecayRatings();
            }

            float sunLight = SunIntensity(datetime);
            if (sun.Alive())
            {
                sun.intensity = sunLight;
                sun.bounceIntensity = sunLight;
            }
            Material? sky = SkyFor(whether, hour);
            if (sky.Alive()) RenderSettings.skybox = sky;
            SetClockHands(hour, minute);
            return TimeText(hour, minute);
        }

        int timeTextHour = -1, timeTextMinute = -1;
        string timeText = "";

        string TimeText(int hour, int minute)
        {
            if (hour != timeTextHour || minute != timeTextMinute)
            {
                timeTextHour = hour;
                timeTextMinute = minute;
                timeText = (hour >= 0 && hour < 100 ? TwoDigits[hour] : hour.ToString("00")) + ":" + TwoDigits[minute];
            }
            return timeText;
        }

        /// <summary>Sun brightness at clock t: full around noon, dim at dusk and dawn, faint at night.</summary>
        public static float SunIntensity(float t)
        {
            float x = Mathf.Abs(43200f - t) / 36000f + 1f;
            float c = 1.33f - 0.25f * x * x;
            if (c < 0.65f) c *= 0.25f;
            return Mathf.Clamp(c, 0f, 1f);
        }

        /// <summary>The sky material for the weather and hour; none leaves the sky as it is.</summary>
        Material? SkyFor(int weather, int hour)
        {
            if (weather == 1) return rainSkyBox;
            if (weather != 0) return null;
            if (hour <= 5) return skyboxNight;
            if (hour == 6) return skyboxMorning;
            if (hour <= 16) return skyboxDay;
            if (hour <= 18) return skyboxEvening;
            return skyboxNight;
        }

        /// <summary>Hour and minute hand angles about z: 30° an hour (with the minutes), 6° a whole minute.</summary>
        public static (float hour, float minute) HandAngles(int hour, int minute) =>
            ((hour + minute / 60f) * 180f / 6f, minute * 180f / 30f);

        void SetClockHands(int hour, int minute)
        {
            var (h, m) = HandAngles(hour, minute);
            Quaternion hr = Quaternion.Euler(0f, 0f, h);
            Quaternion mn = Quaternion.Euler(0f, 0f, m);
            if (ClockShort.Alive()) ClockShort.transform.localRotation = hr;
            if (ClockLong.Alive()) ClockLong.transform.localRotation = mn;
            for (int i = 0; i < ClockLong2.Length; i++)
            {
                GameObject? minutes = ClockLong2[i], hours = i < ClockShort2.Length ? ClockShort2[i] : null;
                if (minutes.Alive()) minutes.transform.localRotation = mn;
                if (hours.Alive()) hours.transform.localRotation = hr;
            }
        }

        /// <summary>The hourly wave: ZombieSpawn zombies, fewer when the living ones would pass the day's cap.</summary>
        void ZombieWave()
        {
            int count = 0;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character c = chcc[i];
                if (!c.isDead && PersonTypes.IsSpawnedZombie(c.type)) count++;
            }
            int cap = Mathf.Min(day * 3 + 5, WaveCapMax);
            int n = ZombieSpawn + count > cap ? cap - count : ZombieSpawn;
            for (int k = 0; k < n; k++) SpawnWaveZombie();
        }

        void SpawnWaveZombie()
        {
            int type = caniOS() && Rand.Range(0, 10000) < 3001 ? PersonTypes.ZombieGirl : PersonTypes.ZombieOldMan;
            spawn(type);
            int z = chIndex - 1;
            if (z < 0 || z >= ch.Count) return;
            GameObject? zo = ch[z];
            if (!zo.Alive() || !chcc[z].Alive()) return;
            Character zc = chcc[z];
            GameObject? at = Rand.Range(0, 10000) < 7001 ? SpawnZ2 : SpawnZ;
            if (at.Alive()) zo.transform.position = at.transform.position;
            zc.hungry = Rand.Range(0f, 30f);
            zc.urine = 0f;
            zc.hp = Rand.Range(50f, 100f);
            zc.hpMax = zc.hp;
            zc.money = Rand.Range(250, 600);
            zo.transform.position += getStartPos(zo, 1.5f);
        }

        /// <summary>Every school person's ratings of every school person fade a little each hour, of the player most.</summary>
        void DecayRatings()
        {
            int n = ch.Count < chcc.Count ? ch.Count : chcc.Count;
            for (int r = 0; r < n; r++)
            {
                if (!TakesPartInDecay(r)) continue;
                Character rater = chcc[r];
                float[]? row = rater.reputation;
                if (row == null) continue;
                // wave zombies take numbers past the row's length; they have no rating
                int len = row.Length < n ? row.Length : n;
                for (int k = 0; k < len; k++)
                {
                    if (!TakesPartInDecay(k)) continue;
                    float f = k != playerNo ? DecayOfOthers : rater.lover == playerNo ? DecayOfLoverPlayer : DecayOfPlayer;
                    row[k] *= f;
                }
            }
        }

        bool TakesPartInDecay(int i)
        {
            if (!ch[i].Alive() || !chcc[i].Alive()) return false;
            Character c = chcc[i];
            return !c.isDead && !c.isExit && PersonTypes.IsSchoolPerson(c.type);
        }
    }
}
