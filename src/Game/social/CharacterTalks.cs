using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // People starting talks on their own: the approach to the nearest person in view, and the talk routine of the
    // one who opened it: a kiss between lovers, a confession, a rumour passed on, a praise, an insult or silence.
    public partial class Character
    {
        static readonly float[] StepInFront = { 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f };

        /// <summary>Seconds until this person may start a talk again; counted down twice as fast under the green boost.</summary>
        public float timer2;
        /// <summary>Seconds left of the current talk; when it runs out the talk ends.</summary>
        public float talkTimer;
        /// <summary>A confession is pending in the current talk.</summary>
        public bool isConfess;
        /// <summary>Has asked for the food wantAny.</summary>
        public bool isWantAny;
        /// <summary>Index into foods of the food asked for, -1 none; a gift of it clears it.</summary>
        public int wantAny;
        /// <summary>Who the good rumour this person spreads is about, -1 none.</summary>
        public int goodRumorNo;
        /// <summary>Strength of the good rumour carried; it weakens each time it is passed on.</summary>
        public int goodRumorPower;
        /// <summary>Who the bad rumour this person spreads is about, -1 none.</summary>
        public int badRumorNo;
        /// <summary>Strength of the bad rumour carried; it weakens each time it is passed on.</summary>
        public int badRumorPower;

        /// <summary>Free to look for someone to talk to: the pause is over, and it is neither alarmed, on its way to class nor at the toilet.</summary>
        bool FreeToChat => timer2 <= 0f && !IsAlarmed && state != st.gotoClassRoom && !InToilet;

        /// <summary>Steps up to the nearest person in view and opens a talk, when both are free for one.</summary>
        public void talkNearest()
        {
            if (isKuji || isCommunicate || timer2 > 0f || (main.Alive() && main.isZombie) || type == PersonTypes.PoliceWoman || type == PersonTypes.Maid) return;
            int c = lookableNearestNo;
            if (c >= 0 && !Main.PresentAt(c).Alive()) c = lookableNearestNo = GetNearest0(0);
            Character? other = Main.PresentAt(c);
            if (!other.Alive()) return;
            if (other.isIced)
            {
                showTalkText(Main.EnJa("Are you frozen?!", "凍ってる！？"));
                return;
            }
            if (other.isRocked)
            {
                showTalkText(Main.EnJa("Are you petrified!?", "石化してる！？"));
                return;
            }
            if (c == playerNo && !(main.Alive() && main.env1.autoTalk)) return;
            if (!other.Talkable(no)) return;

            if (c != playerNo || Main.Auto)
            {
                SetAnimBool("Sleep", false);
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                SetAnimBool("SitDown3", false);
                LookAtMe(c);
                LookAtNow(c);
                if (agent.Alive() && !agent.enabled)
                {
                    agent.enabled = true;
                    agent.updatePosition = true;
                    agent.updateRotation = true;
                }
                if (!isAnime("SitDown")) StepInFrontOf(other);
                if (agent.Alive()) agent.enabled = false;
                startTalk(c, Main.EnJa("Can we talk?", "お話しよう"));
            }
            else
            {
                if (type == PersonTypes.Clerk) return;
                other.isConfess = false;
                string text;
                if (!isWantAny && wantAny == -1 && Rand.Range(0, 10000) < 1000)
                {
                    // straight from the foods the shops sell, each as likely
                    wantAny = ShopFoods[Rand.Range(0, ShopFoods.Length)];
                    isWantAny = true;
                    string food = wantAny < foods.Length ? foods[wantAny] : "";
                    text = Main.English ? "I want " + food : food + "が欲しい";
                }
                else if (type == PersonTypes.Student && lover != playerNo && other.lover != no && reputation != null
                         && playerNo < reputation.Length && reputation[playerNo] * 0.25f >= 80f)
                {
                    other.isConfess = true;
                    text = Main.EnJa("I love you", "好きです");
                }
                else text = Main.EnJa("Can we talk?", "お話しよう");
                startTalk2(playerNo, text);
            }
            other.startTalk2(no, "");
        }

        // tries nearer and nearer points in front of the other on the walkable area
        void StepInFrontOf(Character other)
        {
            Transform o = other.transform;
            foreach (float d in StepInFront)
            {
                if (!NavMesh.SamplePosition(o.position + o.forward * d, out NavMeshHit h, d, NavMesh.AllAreas)) continue;
                transform.position = h.position;
                return;
            }
        }

        /// <summary>The talk of the opener with no2, its waits divided by the game speed.</summary>
        public IEnumerator stateTalk(int no2)
        {
            if (!isCommunicate || talkingNo == -1) yield break;
            if (no2 < 0 || reputation == null || no2 >= reputation.Length) yield break;
            talkTimer = TalkSeconds;
            yield return WaitSeconds.For((no2 == playerNo ? 1f : 6f) / Main.speed4);
            if (!isCommunicate || talkingNo == -1)
            {
                stopTalking();
                yield break;
            }
            Character? partner = Main.PresentAt(no2);
            if (!partner.Alive()) yield break;
            if (type != PersonTypes.PoliceWoman && partner.type != PersonTypes.PoliceWoman)
            {
                if (Rand.Range(0, 10000) <= 4999)
                {
                    if (no != playerNo && lover == no2 && partner.lover == no)
                    {
                        StartRoutine(kiss(no2));
                        yield break;
                    }
                    if (no != playerNo && no2 != playerNo && lover != no2 && partner.lover != no && reputation[no2] * 0.5f >= 70f)
                    {
                        showTalkText(Main.EnJa("I love you", "好きです"));
                        float theirs = partner.reputation != null && no < partner.reputation.Length ? partner.reputation[no] : 0f;
                        if (theirs * 0.5f >= 70f)
                        {
                            partner.showTalkText(Main.EnJa("Of Course!", "ありがとう"));
                            partner.SetAnimTrigger("Greet2");
                            lover = no2;
                            partner.lover = no;
                        }
                        else
                        {
                            partner.showTalkText(Main.EnJa("I’m sorry", "ごめんなさい"));
                            partner.SetAnimTrigger("Greet");
                            partner.sendEval0(no, Rand.Range(5, 15));
                        }
                        talkTimer = 2f;
                        yield return WaitSeconds.For(3f / Main.speed4);
                        yield break;
                    }
                }
                if (PassRumour(partner, true) || PassRumour(partner, false)) yield break;
            }

            float r = reputation[no2];
            int x = Rand.Range(0, 10000);
            int threshold = r > 80f ? 2000 : r > 30f ? 4000 : r > 10f ? 4500
                : r < -80f ? 9000 : r < -30f ? 7000 : r < -10f ? 6000 : 5000;
            if (x > threshold)
            {
                showTalkText(RandomLine(SayLines(true)));
                int v = Rand.Range(5, 15);
                emotion -= 3f;
                partner.sendEval(no, no2, v);
            }
            else if (x > 1000)
            {
                showTalkText(RandomLine(SayLines(false)));
                int v = Rand.Range(5, 15);
                emotion += 20f;
                partner.sendEval(no, no2, -v);
            }
            else talkTimer = 4f;
            yield return WaitSeconds.For(3f / Main.speed4);
        }

        // a good (or bad) rumour this person carries goes to the partner, weakening as it goes
        bool PassRumour(Character partner, bool good)
        {
            int s = good ? goodRumorNo : badRumorNo;
            int p = good ? goodRumorPower : badRumorPower;
            int theirs = good ? partner.goodRumorNo : partner.badRumorNo;
            if (s == -1 || s == partner.no || p < 1) return false;
            if (theirs != -1 && theirs != s) return false;
            Character? subject = Main.PresentAt(s);
            if (!subject.Alive()) return false;
            string name = getName(s);
            string route = "(#" + (no + 1) + "->#" + (partner.no + 1) + ")";
            Character? player = Main.PresentAt(playerNo);
            if (good)
            {
                showTalkText(Main.English ? name + "\n is kind." : name + "って\n優しいよね");
                if (player.Alive()) player.showMessage(Main.English ? name + "'s good rumor get around" + route : name + "の良い噂が流れた" + route);
                setReputation(partner.no, s, p * 0.5f);
                partner.goodRumorNo = s;
                partner.goodRumorPower += (int)(p * 0.5f);
                goodRumorPower = (int)(p * 0.7f);
                if (goodRumorPower < 11)
                {
                    goodRumorNo = -1;
                    goodRumorPower = 0;
                }
            }
            else
            {
                showTalkText(Main.English ? name + "\n is terrible." : name + "って\n酷いよね");
                setReputation(partner.no, s, -p * 0.4f);
                if (player.Alive()) player.showMessage(Main.English ? name + "'s bad rumor get around" + route : name + "の悪い噂が流れた" + route);
                partner.badRumorNo = s;
                partner.badRumorPower += (int)(p * 0.5f);
                badRumorPower = (int)(p * 0.7f);
                if (badRumorPower < 11)
                {
                    badRumorNo = -1;
                    badRumorPower = 0;
                }
            }
            timer2 = Rand.Range(5, 20);
            partner.timer2 = Rand.Range(5, 20);
            return true;
        }
    }
}
