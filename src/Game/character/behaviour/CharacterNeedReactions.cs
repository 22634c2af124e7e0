using Velkaro.Engine;

namespace Velkaro
{
    // What a person does about high needs on its slow tick: starving, wetting itself, going to the toilet,
    // chatting, complaining, eating what it holds, or going to buy food.
    public partial class Character
    {
        const float Starving = 250f;
        const float NeedsFood = 80f;
        const float ComplainRange = 15f;
        const float EveningShopTime = 64800f;

        /// <summary>Below 1 the person may voice hunger and tiredness; nothing sets it.</summary>
        public int isBarabara;
        /// <summary>The toilet "School/Toilet/Toilet03", found by the start.</summary>
        public GameObject? toilet03;

        /// <summary>Fleeing, or going to a body or a killer: the states that put everyday errands aside.</summary>
        bool IsAlarmed => state >= st.escape && state <= st.gotoCapture;

        /// <summary>The need reactions in their order; true when one of them ends the frame.</summary>
        bool NeedReactions()
        {
            if (PersonTypes.IsHuman(type) && hungry >= Starving)
            {
                kill(transform.forward, 0f, 0f);
                return true;
            }
            if (Bursts)
            {
                StartRoutine(statePee());
                return true;
            }
            if (urine >= ToiletNeed && !IsAlarmed && !InToilet && state != st.mobile
                && (sex == 1 || PersonTypes.IsStudentOrStaff(type) || type == PersonTypes.DelinquentGirl))
            {
                GoToToilet();
                return true;
            }
            if (FreeToChat) talkNearest();
            if (distCamera < ComplainRange && !isCommunicate && (no != playerNo || Main.Auto)) Complain();
            if (hungry >= NeedsFood && !IsAlarmed && !InToilet && state != st.gotoShop && state != st.gotoShop2
                && state != st.cafe && state != st.mobile)
                return GoForFood();
            return false;
        }

        void GoToToilet()
        {
            bool inLesson = false;
            if (type == PersonTypes.Student && state == st.gotoClassRoom && main.Alive())
            {
                int c = main.getMyClassNo(no) - 1;
                inLesson = c >= 0 && c < Main.startStudy.Length && Main.startStudy[c];
            }
            showTalkText(inLesson ? Main.EnJa("Teacher\nI'm going\n to the restroom.", "先生\nトイレに\n行ってきます")
                : Main.EnJa("I have to pee\nreally bad!", "トイレに行こう"));
            if (sex == 1) state = st.mensToilet;
            else
            {
                state = st.actToilet;
                goal = toilet03;
            }
            newGoal();
        }

        void Complain()
        {
            if (isBarabara >= 1)
            {
                showTalkText(Main.EnJa("Ouch!", "痛い"));
                emotion -= Time.deltaTime;
                return;
            }
            if (fukidasi.Alive() && fukidasi.text.Length > 0) return;
            if (hungry > PressingNeed) showTalkText(Main.EnJa("I'm hungry.", "腹減ったあ"));
            else if (power < 15f) showTalkText(Main.EnJa("I'm tired.", "疲れた"));
            else if (urine > PressingNeed && (sex == 1 ? state != st.mensToilet : state != st.actToilet))
                showTalkText(Main.EnJa("I'm bursting!", "トイレ行きたい"));
        }

        /// <summary>
        /// Eats what it holds, or with the shop's price goes to a shop or the cafe; true when that ends the frame.
        /// </summary>
        bool GoForFood()
        {
            if (HoldsFood)
            {
                StartEating();
                return false;
            }
            if (money < ShopPrice) return false;
            if (type == PersonTypes.PoliceWoman)
            {
                HeadForTownShop();
                newGoal();
                return true;
            }
            int r = Rand.Range(0, 10000);
            float now = main.Alive() ? main.datetime : 0f;
            if (now >= EveningShopTime && r <= 4999) HeadForTownShop();
            else if (now < EveningShopTime && r <= 4999 && ClerkOnDuty())
            {
                state = st.gotoShop;
                goal = GameObject.Find("/School/shop2");
            }
            else
            {
                // the cafe takes whom no shop does; its own start turns away who has less than its price
                cafeType = AnyCafe;
                state = st.cafe;
            }
            newGoal();
            return false;
        }

        void HeadForTownShop()
        {
            state = st.gotoShop2;
            goal = GameObject.Find("/WayPoint/shop2");
        }

        static bool ClerkOnDuty()
        {
            if (Main.shopperNo < 0) return false;
            Character? clerk = PersonAt(Main.shopperNo);
            return clerk.Alive() && !clerk.isDead;
        }
    }
}
