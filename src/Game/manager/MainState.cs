using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The manager's shared instance state: numbering, roles, modes, clock, counters and records. Fields the
    // start-up assigns begin at the start-up's values, so nothing indexes a missing array before it has run.
    public partial class Main
    {
#pragma warning disable CS0169, CS0414, CS0649 // private state written and read by the start-up, clock and panels

        // numbering and fixed sizes
        /// <summary>The next person number handed out by the spawner.</summary>
        public int chIndex;
        /// <summary>Highest costume number of a girl of body model 0; stepping past it wraps.</summary>
        public int cosNoMax = 48;
        /// <summary>The same for a girl of body model 1.</summary>
        public int cosNoMax1 = 50;
        int playerNo = 2;
        /// <summary>The player's person number.</summary>
        public int PlayerNo => playerNo;
        /// <summary>The most people the game numbers: the length of every per-person array.</summary>
        const int maxPlayer = 70;
        /// <summary>Distance of the third-person camera behind the player.</summary>
        public float cameraDistance = 4f;
        int missionMax = 30;

        // people, roles and shared objects
        public int pitcherNo = -1;
        /// <summary>Soccer goal keeper; -1 at free time and club time.</summary>
        public int goalKeeperNo;
        /// <summary>Rider of each of the 10 vehicle slots (4 is the helicopter), -1 when free.</summary>
        public int[] mobiles = NewFilled(10, -1);
        public CharacterController?[] mobilesCC = new CharacterController?[10];
        public int captainVodeze;
        /// <summary>Person number of the leader of club k at index k (1 to 9).</summary>
        public int[] leaders = new int[10];
        public int ravarNo;
        Character? cc;

        // language, platform and modes
        /// <summary>Zombies switched off.</summary>
        public bool noZombie;
        /// <summary>A live zombie is near the player: swings and killings are no crimes meanwhile.</summary>
        public bool isZombie;
        /// <summary>On-screen control layout 0, 1 or 2.</summary>
        public int UImode;
        public bool isSniper;
        /// <summary>A mini-game is running (1 while the card game is open).</summary>
        public int MiniGameMode;

        // clock, weather and frame bookkeeping
        /// <summary>Weather: 0 fair, 1 rain or storm.</summary>
        public int whether;
        public float attackTimer;
        /// <summary>Background-music mode 0 to 5.</summary>
        public int BGMmode;
        public float paintTimer;
        public int playMusic;
        bool LightFlag;
        /// <summary>The goal state the timetable last handed out (-1 before the first phase).</summary>
        public int state = -1;
        /// <summary>Day counter; the weekday is day mod 7 and 5, 6 are the weekend.</summary>
        public int day;
        /// <summary>Game time in seconds since midnight (25200 is 07:00).</summary>
        public float datetime = 25200f;
        /// <summary>Timetable phase 0 to 11.</summary>
        public float timeSchedule;
        public float fpsNow;
        int frameCount;
        float nextTime;
        public float weatherTimer;
        int preHour;

        // counters
        /// <summary>Fire objects burning now.</summary>
        public int FireCount;
        /// <summary>Unlocked looks, counted at start-up; feeds the content gate.</summary>
        public int unLockCount;

        // records and text tables
        /// <summary>The names already given out (name text to 1).</summary>
        Hashtable hensu = new Hashtable();
        /// <summary>The live settings record.</summary>
        public envData env1 = new envData();
        /// <summary>The settings record as read from the store.</summary>
        public envData env2 = new envData();
        /// <summary>The missions record.</summary>
        public missionData mis1 = new missionData();
        user? p1;
        user? p2;
        user2? p1b;
        user2? p2b;

        // progress of start-up, dialogs and timers
        /// <summary>How play starts: 0 new game, 2 slot 1, 3 slot 2.</summary>
        public int loadGameMode;
        /// <summary>First-frame set-up done; people's updates and the cameras wait for it.</summary>
        public bool loadComplete;
        /// <summary>First-frame set-up done; the manager's update waits for it.</summary>
        public bool loadComplete2;
        /// <summary>The new-game sequence has finished; the clock runs only after it.</summary>
        public bool loadComplete3;
        int KakuninMode;
        int KakuninVAR;

#pragma warning restore CS0169, CS0414, CS0649

        static int[] NewFilled(int n, int v)
        {
            var a = new int[n];
            System.Array.Fill(a, v);
            return a;
        }

        /// <summary>The class (1 to 6) of student number n.</summary>
        public static int ClassOf(int n)
        {
            int k = n / classStudentMax + 1;
            return k > classMax ? classMax : k;
        }

        /// <summary>The principal's person number, which follows from the class sizes.</summary>
        public static int PrincipalNo => classMax + TeacherStartNo + 1;
    }
}
