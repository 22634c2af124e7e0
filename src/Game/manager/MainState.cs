using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The manager's shared instance state: numbering, roles, modes, clock, counters and records. Fields the
    // start-up assigns begin at the start-up's values, so nothing indexes a missing array before it has run.
    public partial class Main
    {
        // numbering and fixed sizes
        /// <summary>The next person number handed out by the spawner.</summary>
        public int chIndex;
        /// <summary>Highest costume number of a girl of body model 0; stepping past it wraps.</summary>
        public int cosNoMax = 48;
        /// <summary>Likewise for girls (body model 1).</summary>
        public int cosNoMax1 = 50;
        int playerNo = 2;
        /// <summary>The player's person number.</summary>
        public int PlayerNo => playerNo;
        /// <summary>Size of every per-person array: no person number reaches it.</summary>
        public const int maxPlayer = 70;
        /// <summary>How far behind the player the follow camera sits.</summary>
        public float cameraDistance = 4f;
        int missionMax = 30;

        // people, roles and shared objects
        public int pitcherNo = -1;
        /// <summary>Rider of each of the 10 vehicle slots (4 is the helicopter), -1 when free.</summary>
        public int[] mobiles = NewFilled(10, -1);
        public CharacterController?[] mobilesCC = new CharacterController?[10];
        public int captainVodeze;
        /// <summary>Club leaders by club number 1-9 (index 0 unused).</summary>
        public int[] leaders = new int[10];
        public int ravarNo;
        internal Character? cc;

        // language, platform and modes
        /// <summary>Zombies switched off.</summary>
        public bool noZombie;
        /// <summary>A live zombie is near the player: swings and killings are no crimes meanwhile.</summary>
        public bool isZombie;
        /// <summary>Which of the three pad layouts is on screen.</summary>
        public int UImode;
        public bool isSniper;
        /// <summary>Non-zero during a mini-game; 1 means cards.</summary>
        public int MiniGameMode;

        // shared timers
        public float attackTimer;
        public float paintTimer;
        bool LightFlag;

        // counters
        /// <summary>Fire objects burning now.</summary>
        public int FireCount;
        /// <summary>How many looks are unlocked, counted once at start; the content gate reads it.</summary>
        public int unLockCount;

        // records and text tables
        /// <summary>The names already given out (name text to 1).</summary>
        Hashtable hensu = new Hashtable();
        /// <summary>The live settings record.</summary>
        public envData env1 = new envData();
        /// <summary>Settings as read from the save file, checked and copied into env1.</summary>
        public envData env2 = new envData();
        /// <summary>The missions record.</summary>
        public missionData mis1 = new missionData();
        user? p1;
        user? p2;
        user2? p1b;
        user2? p2b;

        // start-up progress, dialogs, timers
        /// <summary>Start choice: 0 new game, 2 and 3 the two save slots.</summary>
        public int loadGameMode;
        /// <summary>Set once the first frame is set up; people and cameras idle until then.</summary>
        public bool loadComplete;
        /// <summary>The same gate for the manager's own update.</summary>
        public bool loadComplete2;
        /// <summary>The new game is filled; only then does time move.</summary>
        public bool loadComplete3;
        internal int KakuninMode;
        internal int KakuninVAR;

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
