/*
 * Checks Main.getDatetime, which does more than format the time: it rolls the day over, sets sky,
 * sun and clock hands, and once an hour sends a zombie wave and lets ratings fade. The tests write
 * the manager's clock fields directly and then call it inside the host through Do. The long run
 * goes through updateStatusText instead, to drive ten days of waves. Because a call changes the
 * day, the cast and the ratings, the order of calls within a test matters.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class GameClockTests
    {
        static Material Sky(string name) => new Material("Mobile/Diffuse") { name = name };

        /// <summary>
        /// The skies are told apart by material name alone, which is what the test reads back from
        /// RenderSettings.
        /// </summary>
        static void GiveSkies(Main m)
        {
            m.skyboxNight = Sky("night");
            m.skyboxMorning = Sky("morning");
            m.skyboxDay = Sky("day");
            m.skyboxEvening = Sky("evening");
            m.rainSkyBox = Sky("rain");
        }

        [Fact]
        public void TheClockReadsItsTimeRollsOverPastMidnightAndSetsSunSkyAndHands()
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Do(() =>
            {
                GiveSkies(m);
                m.sun = new GameObject("sun").AddComponent<Light>();
                m.ClockShort = new GameObject("hour");
                m.ClockLong = new GameObject("minute");

                // (clock, weather) -> text, sky, day afterwards
                foreach (var (clock, weather, text, sky, day) in new[]
                {
                    (86400f, 0, "24:00", "night", 0),
                    (25559f, 0, "07:05", "day", 0),
                    (86399f, 0, "23:59", "night", 0),
                    (25140f, 0, "06:59", "morning", 0),
                    (25200f, 0, "07:00", "day", 0),
                    (68340f, 0, "18:59", "evening", 0),
                    (61200f, 0, "17:00", "evening", 0),
                    (68400f, 0, "19:00", "night", 0),
                    (43200f, 1, "12:00", "rain", 0),
                    (3600f, 1, "01:00", "rain", 0),
                })
                {
                    // The day is put back for each row, so a rollover in one row could not hide in
                    // the next. 86400 exactly still reads 24:00 on the same day, and 25559
                    // (07:05:59) drops its seconds.
                    m.day = 0;
                    m.datetime = clock;
                    // Weather 1 overrides the time of day: both noon and one in the morning show
                    // the rain sky.
                    m.whether = weather;
                    Assert.Equal(text, m.getDatetime());
                    Assert.Equal(sky, RenderSettings.skybox!.name);
                    Assert.Equal(day, m.day);
                }

                // a moment past midnight is the next day, and the settings are written once
                m.env1.playCount = 41;
                // Only a value above 86400 rolls over, and the remainder is kept: 86400.5 becomes
                // day 1 at 0.5.
                m.datetime = 86400.5f;
                Assert.Equal("00:00", m.getDatetime());
                Assert.Equal((1, 0.5f), (m.day, m.datetime));
                // The 41 was set on the live env1 just before the rollover, so finding it after
                // the reset means the rollover stored it.
                SaveData.Reset();
                Assert.Equal(41, SaveData.GetClass("env1", new Main.envData()).playCount);

                // The light is the same at 06:00 and 18:00, almost gone at midnight and full at
                // noon; 40000 (11:06) is already full to two decimals.
                foreach (var (clock, light) in new[] { (21600f, 0.69f), (43200f, 1f), (0f, 0.03f), (64800f, 0.69f), (40000f, 1f) })
                {
                    m.datetime = clock;
                    m.getDatetime();
                    Assert.Equal(light, m.sun.intensity, 2);
                    Assert.Equal(light, m.sun.bounceIntensity, 2);
                }

                m.datetime = 55800f;   // 15:30
                m.getDatetime();
                // The hour hand turns 30 degrees an hour, 15.5 × 30 = 465, and the minute hand 6
                // degrees a minute, 30 × 6 = 180. Quaternion.Angle ignores whole turns, so 465
                // equals 105.
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 465f), m.ClockShort.transform.localRotation) < 0.01f);
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 180f), m.ClockLong.transform.localRotation) < 0.01f);
                Assert.All(m.ClockLong2.Where(h => h), h => Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 180f), h!.transform.localRotation) < 0.01f));
            });
        }

        [Fact]
        public void AWaveFillsUpToTheDaysCapAndTheHourlyDecayFadesSchoolRatings()
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Do(() =>
            {
                // Two zombies of each type make four that count towards the cap of 5, which leaves
                // room for one more.
                for (int k = 0; k < 4; k++) m.spawn(k % 2 == 0 ? 50 : 54);
                m.spawn(51);   // a turned zombie does not count
                int before = Main.chcc.Count;
                var rater = s.P(10);
                var lover = s.P(11);
                var crowd = s.P(57);
                Assert.Equal(PersonTypes.Wanderer, crowd.type);
                // The four ratings cover different targets: the player (2), another student (5),
                // the rater's own entry (10) and somebody from the crowd (57).
                rater.reputation![2] = rater.reputation[5] = rater.reputation[10] = rater.reputation[57] = 100f;
                lover.lover = 2;
                lover.reputation![2] = 100f;
                crowd.reputation![5] = 100f;
                s.P(12).isDead = true;
                rater.reputation[12] = 100f;

                Main.ZombieSpawn = 3;
                m.noZombie = false;
                m.day = 0;
                m.datetime = 30000f;
                m.getDatetime();
                Assert.Equal(before + 1, Main.chcc.Count);   // cap 5, four alive
                var z = Main.chcc.Last();
                Assert.True(z.type == PersonTypes.ZombieOldMan || z.type == PersonTypes.ZombieGirl);
                Assert.InRange(z.hp, 50f, 100f);
                Assert.Equal(z.hp, z.hpMax);
                Assert.InRange(z.money, 250, 599);

                // The hourly loss is 1 point, but 5.5 for a rating of the player, and 4.5 when the
                // player is the rater's lover.
                Assert.Equal((94.5f, 99f, 99f, 95.5f), (rater.reputation[2], rater.reputation[5], rater.reputation[10], lover.reputation[2]), new Tol());
                // Ratings of the crowd, ratings held by the crowd and ratings of the dead do not
                // fade.
                Assert.Equal((100f, 100f, 100f), (rater.reputation[57], crowd.reputation[5], rater.reputation[12]));

                // the same hour again: nothing more
                m.getDatetime();
                Assert.Equal(before + 1, Main.chcc.Count);
                Assert.Equal(94.5f, rater.reputation[2], 3);
            });
        }

        /// <summary>
        /// Compares four floats within 0.001, since the faded ratings need not be exact in binary.
        /// </summary>
        sealed class Tol : System.Collections.Generic.IEqualityComparer<(float, float, float, float)>
        {
            static bool Near(float a, float b) => System.Math.Abs(a - b) < 0.001f;
            public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
                Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3) && Near(a.Item4, b.Item4);
            /// <summary>
            /// Values that count as equal must share a hash, and a tolerance allows no finer one
            /// than a constant.
            /// </summary>
            public int GetHashCode((float, float, float, float) o) => 0;
        }

        [Fact]
        public void TenDaysOfWavesTakeNumbersPastTheTablesWithoutFault()
        {
            using var s = new ClockScene(light: true);
            var m = s.M;
            Main.ZombieSpawn = 4;
            m.noZombie = false;
            int spawned = 0;
            for (int h = 1; h <= 240; h++)
            {
                s.Do(() =>
                {
                    // The clock stands one second past each hour; each 24th step goes past
                    // midnight instead, so 240 steps give ten rollovers.
                    m.datetime = h % 24 == 0 ? 86400.5f : h % 24 * 3600f + 1f;
                    int n = Main.chcc.Count;
                    m.updateStatusText();
                    spawned += Main.chcc.Count - n;
                });
                s.Step();
                s.Do(() =>
                {
                    // the wave is killed and taken away before the next hour
                    for (int i = 69; i < Main.ch.Count; i++)
                    {
                        // The lists keep the places of removed zombies, so numbers only grow;
                        // places whose object is already gone are skipped.
                        if (!Main.ch[i]) continue;
                        Main.chcc[i].isDead = true;
                        Object.Destroy(Main.ch[i]!);
                    }
                });
            }
            Assert.Equal(10, m.day);
            // 240 hours with 4 zombies each make 960, which with the 69 of the cast takes the list
            // past 1000.
            Assert.Equal(960, spawned);
            Assert.True(Main.chcc.Count > 1000);
        }
    }
}
