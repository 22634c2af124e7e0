using Velkaro.Engine;

namespace Velkaro
{
    // Rows 116 to 119 of the player's chain, at the place points of the homes: the mirror seat's hair styles and
    // colours, the stove, the bath (the lover may join) and the beds (the lover may lie beside the player).
    public partial class Character
    {
        const int KitchenPoint = 25;
        public const int CookPrice = 100;
        /// <summary>Seconds a dish takes on the stove; the stove stays busy as long.</summary>
        const float CookSeconds = 7f;
        const float BathLoverReach = 4f, BedLoverReach = 3f;
        const float BedLoverAside = 0.3f;
        const float EmotionCap = 100f, BathJoy = 10f;

        static readonly string[] Dishes = { "foods2/ham", "foods2/cake", "foods2/Hambuger", "foods2/waffle", "foods/Cheese", "foods/HamEgg" };

        /// <summary>Row 116: seated at the mirror, A steps the hair style and B the hair colour; both may act in one frame.</summary>
        ChainStep MirrorOffer()
        {
            if (placeNo != MirrorSeatPoint || !isSitdown) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("Hair (A)Style (B)Color", "(A)髪型 (B)髪色"));
            if (m.buttonA())
            {
                playSound(m.se22);
                hairNo = NextHairStyle(hairNo, sex);
                m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
            }
            if (m.buttonB())
            {
                playSound(m.se22);
                hairColor = NextHairColour(hairColor, sex);
                m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
            }
            return ChainStep.EndFrame;
        }

        /// <summary>The mirror's next hair style: a boy's 0 to 3; a girl's 1 to 16, then 32 and 33, then 1 again.</summary>
        public static int NextHairStyle(int hair, int sex)
        {
            int h = hair + 1;
            if (sex == 1) return h >= 4 ? 0 : h;
            if (h == 17) h = 32;
            return h >= 34 ? 1 : h;
        }

        /// <summary>The mirror's next hair colour: a boy's 0 to 4, a girl's 0 to 12.</summary>
        public static int NextHairColour(int colour, int sex)
        {
            int c = colour + 1;
            return c >= (sex == 1 ? 5 : 13) ? 0 : c;
        }

        /// <summary>Row 117: at the idle stove with 100 yen, A cooks a random dish for 7 s; the chain goes on to the free seats.</summary>
        ChainStep KitchenOffer()
        {
            if (placeNo < KitchenPoint) return ChainStep.GoOn;
            if (placeNo != KitchenPoint || timer6 > 0f || money < CookPrice) return ChainStep.GoOn;
            placeToSeats = true;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Cook($1)", "(A)料理(100円)"));
            if (!m.buttonA()) return ChainStep.GoOn;
            string dish = Dishes[Rand.Range(0, Dishes.Length)];
            var template = Resources.Load(dish) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("KitchenOffer: no dish " + dish);
                return ChainStep.GoOn;
            }
            money -= CookPrice;
            GameObject food = Instantiate(template);
            HierarchySearch.CutCloneName(food);
            m.cookingFood = food;
            GameObject? stove = PlacePoint(KitchenPoint);
            // placeNo names a point of the manager's table the player stands at
            Vector3 flame = m.gas.Alive() ? m.gas.transform.position : stove!.transform.position;
            food.transform.position = flame + Vector3.up * 0.5f;
            if (m.gas.Alive()) m.gas.Play();
            playSoundLoop(m.se41);
            timer6 = CookSeconds;
            return ChainStep.GoOn;
        }

        /// <summary>Row 118: a bed place while awake; the lover within 3 m lies down beside the player. The chain goes on to the free seats.</summary>
        ChainStep BedOffer()
        {
            if (placeNo >= KitchenPoint || (placeNo != 18 && placeNo != 3) || isSleep) return ChainStep.GoOn;
            GameObject? bed = PlacePoint(placeNo);
            if (!bed.Alive()) return ChainStep.GoOn;
            placeToSeats = true;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sleep", "(A)寝る"));
            if (!m.buttonA()) return ChainStep.GoOn;
            gunDrop();
            playSound(m.se22);
            Transform t = bed.transform;
            TakePlaceOf(t);
            WalkAnimFloat("speed", 0f);
            SetAnimBool("Crouch", false);
            SetAnimBool("Sleep", true);
            isSleep = true;
            Character? l = Main.PresentAt(lover);
            if (!l.Alive() || l.isDead || !PersonTypes.IsHuman(l.type)) return ChainStep.GoOn;
            float d = Vector3.Distance(l.transform.position, transform.position);
            Debug.Log("dist=" + d);
            if (d > BedLoverReach) return ChainStep.GoOn;
            l.transform.SetPositionAndRotation(t.position + t.right * BedLoverAside, t.rotation);
            if (l.anim.Alive()) l.anim.SetFloat("speed", 0f);
            l.SetAnimBool("Crouch", false);
            l.SetAnimBool("Sleep", true);
            l.isSleep = true;
            l.showTalkText("");
            return ChainStep.GoOn;
        }

        /// <summary>Row 119: a bath place while not bathing: hit points back, a little joy, and the lover within 4 m joins.</summary>
        ChainStep BathOffer()
        {
            if (placeToSeats || (placeNo != 5 && placeNo != 8) || isBath) return ChainStep.GoOn;
            GameObject? bath = PlacePoint(placeNo);
            if (!bath.Alive()) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Take a bath", "(A)風呂に入る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            m.fullRestore();
            gunDrop();
            m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, BathCostume(sex));
            playSound(m.se22);
            TakePlaceOf(bath.transform);
            WalkAnimFloat("speed", 0f);
            foreach (string b in BathClearedBools) SetAnimBool(b, false);
            isBath = isCrouch = true;
            SetAnimBool("Bath", true);
            SetAnimBool("Sleep", false);
            Soak(this);
            Character? l = Main.PresentAt(lover);
            if (!l.Alive() || lover == isDrag2 || Vector3.Distance(l.transform.position, transform.position) > BathLoverReach) return ChainStep.EndFrame;
            m.setupHair(lover, l.hairNo, l.rev, l.hairColor, l.eyeColor, l.megane, BathCostume(l.sex));
            l.ItemDrop();
            l.freeze = true;
            l.state = st.freetime;
            l.goalNo = -1;
            l.goal = null;
            l.transform.SetPositionAndRotation(bath.transform.position, Quaternion.Euler(0f, 90f, 0f));
            l.SetAnimBool("Bath", true);
            Soak(l);
            StartRoutine(loverAfterBath(lover));
            return ChainStep.EndFrame;
        }

        static readonly string[] BathClearedBools = { "Crouch", "SitDown", "SitDown2", "SitDown3" };

        static int BathCostume(int sex) => sex == 1 ? Costumes.BoysBathTowel : Costumes.BathTowel;

        // hit points back, the sigh, and ten more emotion below 100
        static void Soak(Character c)
        {
            c.hp = c.hpMax;
            c.showTalkText(Main.EnJa("It's feel good.", "気持ちいい"));
            if (c.emotion >= EmotionCap) return;
            c.pointText("+10 emotion", Color.white);
            c.emotion += BathJoy;
        }
    }
}
