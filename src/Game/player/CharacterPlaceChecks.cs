using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The last stretch of the player's chain, on foot at the furniture of the school, the town and the homes: the
    // zombie-wave spot, the player's place among the manager's place points, and the relief the toilets share.
    // The place rows after row 115 read the place it chose; the kitchen and the bed send the frame straight on
    // to the free seats.
    public partial class Character
    {
        const float PlaceReach = 1.3f;
        const float ZombieSpotReach = 1f;
        const int ZombieWave = 10;
        /// <summary>Urine above this is relieved on a toilet.</summary>
        const float ReliefJoy = 10f;
        /// <summary>The first place point of the furniture; 0 and 1 serve other rows.</summary>
        const int FirstPlacePoint = 2;

        /// <summary>The place point the player stands at this frame (the last within 1.3 m), -1 none; row 115 sets it.</summary>
        public int placeNo = -1;
        /// <summary>This frame the kitchen or the bed was offered, so the rows before the free seats stand aside.</summary>
        bool placeToSeats;

        /// <summary>Row 109: the first step on the zombie spot (zombies switched on) calls up a wave of ten; once a game.</summary>
        ChainStep ZombieSpotCheck()
        {
            Main m = main!;
            if (m.noZombie || m.spawnZ3flag || !Near(m.SpawnZ3, ZombieSpotReach)) return ChainStep.GoOn;
            m.spawnZ3flag = true;
            m.spawnZombies(ZombieWave, m.SpawnZ3.transform.position);
            return ChainStep.GoOn;
        }

        /// <summary>Row 115: the player's place is the last place point within 1.3 m in the manager's order, not the nearest.</summary>
        ChainStep FindPlace()
        {
            placeNo = PlaceAmong(main!.points, transform.position);
            placeToSeats = false;
            return ChainStep.GoOn;
        }

        /// <summary>The index of the last point from 2 on within 1.3 m of at, missing points skipped; -1 none.</summary>
        public static int PlaceAmong(GameObject?[]? points, Vector3 at)
        {
            int place = -1;
            if (points == null) return place;
            for (int i = FirstPlacePoint; i < points.Length; i++)
            {
                GameObject? p = points[i];
                if (p.Alive() && Vector3.Distance(at, p.transform.position) < PlaceReach) place = i;
            }
            return place;
        }

        /// <summary>The place point k, or none outside the manager's table.</summary>
        GameObject? PlacePoint(int k)
        {
            GameObject?[]? points = main!.points;
            return points != null && k >= 0 && k < points.Length ? points[k] : null;
        }

        /// <summary>Above 20 the urine goes, shown over the player, with a sigh and 10 more emotion (even past 100).</summary>
        void Relief()
        {
            if (urine <= ReliefUrine) return;
            pointText("-" + urine.ToString("0", CultureInfo.InvariantCulture), Color.white);
            urine = 0f;
            playSound(main!.se12);
            showTalkText(Main.EnJa("good", "すっきり"));
            emotion += ReliefJoy;
        }

        // the sitting posture every toilet and seat starts from
        void SitStill()
        {
            WalkAnimFloat("speed", 0f);
            SetAnimBool("Crouch", false);
            isCrouch = false;
        }
    }
}
