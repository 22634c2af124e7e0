using Velkaro.Engine;

namespace Velkaro
{
    // Fighting as the manager holds it: the player's melee hit box and aim, the throwing knives, the water gun, fires,
    // zombie mode, the kill counters, game over, the blood and head templates, and the money a dead zombie leaves.
    public partial class Main
    {
        /// <summary>A melee hit box has met something; while it is set the frame step counts attackTimer up.</summary>
        public bool inAttack;
        /// <summary>The player's swing or kick has not landed yet: every hit box grows meanwhile; a landing hit or 3.75 s of growth clears it.</summary>
        public bool FirstAttack;
        /// <summary>Seconds since the current melee hit began.</summary>
        public float attackTimer;
        /// <summary>The player is aiming a gun; the aim mode sets and clears it.</summary>
        public static bool isGunUse;
        /// <summary>The player looks through a sniper scope: the item menu's L on the rifle sets it, its L or a drop clears it, the start-up clears it.</summary>
        public bool isSniper;
        /// <summary>The sniper scope view "/Canvas/Game/Scope", found and hidden by the school set-up.</summary>
        public Image? ScopeFrame;
        /// <summary>Throwing knives or arrows left in the held stack, shown on the HUD; each throw sets it.</summary>
        public int zanKnife;
        /// <summary>The water gun's spray object, wired in by the scene.</summary>
        public GameObject? waterEffect0;
        /// <summary>The water gun's spray emitter, wired in by the scene.</summary>
        public ParticleSystem? waterEffect;
        /// <summary>Fire patches burning now: each patch counts itself in when it starts and out when it goes out.</summary>
        public int FireCount;
        /// <summary>A live zombie is near the player (the player's zombie-mode check): swings and killings are no crimes.</summary>
        public bool isZombie;
        /// <summary>Killings no witness has reported yet; a witness who sees the killer sets it to 0.</summary>
        public static int humanKillerCount;
        /// <summary>Staff killed: the hits that kill count it, the start-up clears it; nothing reads it.</summary>
        public static int teacherKillCount;
        /// <summary>True while the game-over screen shows (the player dead or caught); set on death, cleared by the revival ad or by reviving on the spot.</summary>
        public static bool isGameOver;
        /// <summary>The blood splash "Eff_Blood_1", loaded by the start-up.</summary>
        public GameObject? bloodEffect;
        /// <summary>A zombie's severed head, loaded by the start-up; a type-50 zombie's hit on the head places a copy.</summary>
        public GameObject? zomHead;

        const int CoinItem = 39, DollarBagItem = 40, GoldBarItem = 41;

        /// <summary>
        /// Drops one money object a little above pos: a coin for a value up to 50, a dollar bag up to 90, else a
        /// gold bar. The value only chooses the object; what the player gets for it is decided at the pick-up.
        /// </summary>
        public void dropCoin(float value, Vector3 pos)
        {
            var offset = new Vector3(Rand.Range(-0.5f, 0.5f), 0f, Rand.Range(-0.5f, 0.5f));
            offset.y = Rand.Range(1f, 2f);
            int slot = value <= 50f ? CoinItem : value <= 90f ? DollarBagItem : GoldBarItem;
            GameObject? template = gameItems != null && slot < gameItems.Length ? gameItems[slot] : null;
            if (!template.Alive())
            {
                Debug.LogWarning("dropCoin: no money object in gameItems[" + slot + "]");
                return;
            }
            GameObject money = Instantiate(template, pos + offset, template.transform.rotation);
            money.name = CutClone(money.name);
        }
    }
}
