/*
 * Runs the confession and the kiss as coroutines that hold two people, play the exchange with
 * waits in between, and release both at the end. Each scene calls Onlookers once near its start,
 * before the first wait, so witnesses are judged by where they stand at that moment. The partner
 * may disappear during a wait, so it is tested again before it is released. RatingOf gives the
 * bounds-checked rating that the scenes, the profile text and the talk hints all rely on.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The two scenes that hold both people still: a confession, which may make lovers, and a kiss; and the
    // onlookers who see them, among them a jealous lover and, at a kiss, staff who give chase.
    public partial class Character
    {
        static readonly Color EmotionPink = new Color(1f, 0.5f, 0.5f, 1f);
        const float ConfessionRange = 13f;
        const float KissRange = 15f;

        /// <summary>Seconds until the next kiss or ask-out may be tried; counted down twice as fast under the green boost.</summary>
        public float kissTimer;

        /// <summary>The confession to no2: yes with a chance of the partner's rating of the confessor × 0.25 %, waits in real seconds.</summary>
        public IEnumerator LoveYou(int no2)
        {
            Character? partner = Main.PresentAt(no2);
            // Leaves before anyone is held, so this early exit has nothing to release.
            if (!partner.Alive() || no2 == no) yield break;
            HoldStill(this);
            HoldStill(partner);
            partner.showTalkText("");
            partner.LookAtNow(no);
            Mission(18);
            LookAtNow(no2);
            showTalkText(Main.EnJa("I love you", "好きです"));
            Onlookers(no2, false);
            partner.LookAtNow(no);

            // Both sides count: this person must rate the partner at 50 or more, and the partner's
            // rating times 25 is set against a roll out of 10000. A partner rating of 80 gives
            // 2000, about 20 %; 0 or less can never succeed. The answer is settled before the
            // waits, so later rating changes do not alter it.
            bool yes = PersonTypes.IsHuman(partner.type) && partner.type != PersonTypes.PoliceWoman
                       && reputation != null && no2 < reputation.Length && reputation[no2] >= 50f
                       && Rand.Range(0, 10000) < RatingOf(partner, no) * 25f;
            if (yes)
            {
                yield return WaitSeconds.For(2f);
                partner.LookAtNow(no);
                lover = no2;
                partner.lover = no;
                Mission(21);
                partner.showTalkText(Main.EnJa("Of Course!", "ありがとう"));
                partner.SetAnimTrigger("Greet2");
                // Both timers go to zero so that the new lovers need not sit out an interval
                // before their first kiss.
                partner.kissTimer = 0f;
                kissTimer = 0f;
                yield return WaitSeconds.For(2f);
                // The goal is this person's number rather than an object; all of these fields are
                // set before newGoal is called.
                partner.state = st.FollowMe;
                partner.goal = null;
                partner.goalNo = no;
                partner.newGoal();
                emotion += 30f;
                pointText("+30emotion", EmotionPink);
                partner.emotion += 30f;
                partner.pointText("+30emotion", EmotionPink);
                Character? player = Main.PresentAt(playerNo);
                if (player.Alive()) player.showMessage(Main.English
                    ? getName(no) + " and " + getName(no2) + " have become lovers"
                    : getName(no) + "と" + getName(no2) + "は恋人になりました");
            }
            else
            {
                yield return WaitSeconds.For(4f);
                partner.LookAtNow(no);
                partner.showTalkText(Main.EnJa("I’m sorry", "ごめんなさい"));
                partner.SetAnimTrigger("Greet");
                LookAtNow(no2);
                showTalkText(".....");
                SetAnimTrigger("Sad");
                emotion -= 30f;
                pointText("-30emotion", Color.blue);
                yield return WaitSeconds.For(5f);
            }
            // Both outcomes meet here. The talk is closed on both sides before the two are let go.
            stopTaklingEachOther();
            LetGo(this);
            if (partner.Alive()) LetGo(partner);
        }

        /// <summary>The kiss with no2: both frozen and brought face to face, onlookers react, both gain; waits divided by the game speed.</summary>
        public IEnumerator kiss(int no2)
        {
            if (!anim.Alive()) yield break;
            Character? partner = Main.PresentAt(no2);
            if (!partner.Alive() || no2 == no) yield break;
            FaceToFace(partner, no2);
            Onlookers(no2, true);
            LookAtNow(no2);
            partner.LookAtNow(no);

            // Positive when the partner is taller. The shorter one is moved and lifted by twice
            // the difference: with d at -0.05 the partner rises by 0.1, and with equal heights
            // this person moves without a lift. The offset uses the mover's forward direction, so
            // both must already have turned to each other.
            float d = partner.height - height;
            float k = sex == 1 && partner.sex == 1 ? 0.46f : sex == 0 && partner.sex == 0 ? 0.36f : 0.4f;
            if (d < 0f)
                partner.transform.position = transform.position - partner.transform.forward * k - Vector3.up * (d * 2f);
            else
                transform.position = partner.transform.position - transform.forward * k + Vector3.up * (d * 2f);
            // a partner without a controller is not cross-faded
            if (anim.Alive()) anim.CrossFade("Kiss", 0f);
            if (partner.anim.Alive()) partner.anim.CrossFade("Kiss", 0f);
            isPoseDanceAnime = partner.isPoseDanceAnime = true;
            Mission(19);
            // At a speed4 of 2 this lasts 1.75 seconds. The partner may be gone afterwards, hence
            // the repeated Alive tests below.
            yield return WaitSeconds.For(3.5f / Main.speed4);

            showTalkText("");
            if (partner.Alive()) partner.showTalkText("");
            Afterglow(this, no2);
            if (partner.Alive()) Afterglow(partner, no);
            yield return WaitSeconds.For(1.5f / Main.speed4);

            if (anim.Alive()) anim.CrossFade("idle", 0f);
            if (partner.Alive() && partner.anim.Alive()) partner.anim.CrossFade("idle", 0f);
            showTalkText("");
            LetGo(this);
            if (partner.Alive())
            {
                partner.showTalkText("");
                LetGo(partner);
            }
        }

        void Afterglow(Character p, int other)
        {
            // Rolled separately for each of the two, so their gains can differ. The rating gets
            // half in whole numbers: a roll of 25 gives 25 emotion and 12 for the other person.
            int e = Rand.Range(10, 30);
            p.emotion += e;
            setReputation(p.no, other, e / 2);
            p.pointText("+" + e + "emotion", EmotionPink);
        }

        /// <summary>Who sees a confession (13 m) or a kiss (15 m) and how each reacts.</summary>
        void Onlookers(int partnerNo, bool kissing)
        {
            Character? player = Main.PresentAt(playerNo);
            // Number of the person the player carries; -1 matches nobody in the loop.
            int carried = player.Alive() ? player.isDakko : -1;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no || i == partnerNo) continue;
                Character? o = Main.PresentAt(i);
                if (!o.Alive() || PersonTypes.IsZombie(o.type) || o.isDead || o.isExit || o.isRocked || o.isSleep || o.sleep || o.isIced) continue;
                // Only the view of this person is tested, not the view of the partner.
                if (!o.lookable(no, kissing ? KissRange : ConfessionRange)) continue;
                // Comes before the lover test, so a staff member who is also this person's lover
                // gives chase at a kiss. At a confession staff react like anybody else.
                if (kissing && PersonTypes.IsStaff(o.type))
                {
                    o.showTalkText(Main.EnJa("What are you up to?", "なにやってるの！？"));
                    o.state = st.gotoCapture;
                    o.murderNo = no;
                    o.goal = gameObject;
                    o.goalNo = no;
                    o.newGoal();
                    o.captureReason = 1;
                    continue;
                }
                o.LookAtNow(no);
                if (o.lover == no)
                {
                    Mission(kissing ? 23 : 22);
                    o.sendEval0(no, -Rand.Range(40, 100));
                    o.showTalkText(Main.EnJa("drop dead!", "ふざけんな"));
                    // Read after the loss has been sent, so the break-up depends on what is left:
                    // a lover still rating this person above 0 stays.
                    if (RatingOf(o, no) <= 0f)
                    {
                        o.lover = -1;
                        // the break-up shows on the player's line whoever was seen
                        if (player.Alive()) player.showMessage(Main.English ? getName(i) + " does't love you any more" : getName(i) + "はあなたと別れました");
                    }
                    continue;
                }
                // Members of these clubs have turned to look by now, but at a kiss they neither
                // comment nor walk over.
                if (kissing && Clubs.KeepsOrder(o.clubNo)) continue;
                o.showTalkText(Main.EnJa("wow", "わお"));
                // Someone being carried can still comment but is not sent walking.
                if (i == carried) continue;
                // Sets the same fields as CallOver: with no goal object and goalNo at -1, goalPos
                // gives the spot of the scene as the destination.
                o.state = st.Call;
                o.goal = null;
                o.reportNo = no;
                o.goalPos = transform.position;
                o.goalNo = -1;
                o.newGoal();
            }
        }

        /// <summary>
        /// The rater must not be null. Everything else that cannot be looked up, a missing table or
        /// a number below 0 or past its end, counts as a neutral 0.
        /// </summary>
        static float RatingOf(Character rater, int n) =>
            rater.reputation != null && n >= 0 && n < rater.reputation.Length ? rater.reputation[n] : 0f;

        /// <summary>
        /// Does nothing without main, so the scenes can call it unconditionally.
        /// </summary>
        void Mission(int n)
        {
            if (main.Alive()) main.SetMissionComplete(n);
        }
    }
}
