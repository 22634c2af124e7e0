/*
 * Runs both shop visits as coroutines that meet through fields of Main: barber and clothes hold
 * the number of the customer being served, -1 when the place is free, while barber2 and clothes2
 * hold the staff member who reached the post. In the salon the customer claims barber, sits down
 * and waits; the hairdresser's loop sees the claim, walks over, works in CutHair and resets
 * barber, which lets the customer go. In the clothes shop the customer's routine does everything,
 * including the clerk's reaction. Either way the ticket sets hairNo or cosNo first, and
 * RebuildLook then applies it.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The hair salon and the clothes shop, served by one routine each for both sides of the counter: the staff
    // take their posts, customers with a ticket queue at the door, take the free chair or counter and get a new
    // hairstyle or costume. Every wait here is in real seconds.
    public partial class Character
    {
        /// <summary>
        /// A person number, compared with no; the hairdresser is told by type instead.
        /// </summary>
        const int ClothesClerk = 68;
        const int SalonDoor = 23, SalonChair = 24, HairdresserPost = 25;
        const int ClothesDoor = 26, ClothesClerkPost = 27, FittingPlace = 28;
        const float SalonPoll = 3f, ClothesPoll = 1f;

        /// <summary>The hand holds an item of one of the two names.</summary>
        bool HoldsTicket(string a, string b) => HoldsItemNamed(a, b);

        /// <summary>Destroys the ticket in the hand and empties the hand.</summary>
        void UseUpTicket()
        {
            if (holdItem.Alive()) Destroy(holdItem);
            holdItem = null;
            isItemHave = ItemCodes.None;
        }

        /// <summary>The person's look rebuilt from its own values.</summary>
        void RebuildLook()
        {
            // Passes the fields as they stand, so hairNo or cosNo must be set before the call.
            if (main.Alive()) main.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
        }

        // ---------- the hair salon ----------

        public IEnumerator stateBarber()
        {
            restingRoutine = nameof(stateBarber);
            speed = 3f;
            Say("I'll go to\n the hair saloon", "美容院に行きます");
            if (!main.Alive()) yield break;
            Main m = main;
            if (type == PersonTypes.Hairdresser)
            {
                // Each pass serves one customer. The post is visited only while the chair is free:
                // when the next customer has claimed it during the last one's farewell, the
                // hairdresser goes straight on to the chair point.
                while (true)
                {
                    if (m.barber == -1)
                    {
                        GameObject? post = WayPoint(HairdresserPost);
                        if (!post.Alive()) yield break;
                        yield return gotoPos(post.transform.position);
                        transform.rotation = post.transform.rotation;
                        personalSpace();
                        m.barber2 = no;
                    }
                    while (m.barber == -1) yield return RealSeconds(2f);
                    GameObject? chairPoint = WayPoint(SalonChair);
                    if (!chairPoint.Alive()) yield break;
                    // The offset runs along the world axes, 0.5 m towards negative x and 0.2 m
                    // towards negative z, whichever way the chair faces.
                    yield return gotoPos(chairPoint.transform.position - Vector3.right * 0.5f - Vector3.forward * 0.2f);
                    // The claim can end during the walk; with -1 there is nobody to face or serve,
                    // so the pass starts over.
                    if (m.barber == -1) continue;
                    personalSpace();
                    LookAtNow(m.barber);
                    yield return CutHair(m);
                }
            }

            GameObject? door = WayPoint(SalonDoor);
            if (!door.Alive()) yield break;
            yield return gotoPos(door.transform.position);
            if (!HoldsTicket("HairTicket", "HairUndoTicket"))
            {
                HandOverTo(st.freetime);
                yield break;
            }
            personalSpace();
            while (true)
            {
                // Checked again on each poll, because the ticket can leave the hand during the
                // wait.
                if (!HoldsTicket("HairTicket", "HairUndoTicket"))
                {
                    HandOverTo(st.freetime);
                    yield break;
                }
                if (m.barber == -1)
                {
                    // Claimed before the walk to the chair, and with no yield since the test, so
                    // two waiting customers cannot both take it. The number also tells the
                    // hairdresser whom to serve.
                    m.barber = no;
                    Say("It's my turn", "順番だ");
                    GameObject? seat = WayPoint(SalonChair);
                    if (!seat.Alive()) yield break;
                    yield return gotoPos(seat.transform.position);
                    transform.rotation = seat.transform.rotation;
                    Say("Please", "お願いします");
                    SetAnimBool("SitDown", true);
                    isSitdown = true;
                    break;
                }
                yield return RealSeconds(SalonPoll);
            }
            while (m.barber == no) yield return null;
            yield return RealSeconds(0.5f);
            HandOverTo(st.freetime);
        }

        /// <summary>The hairdresser's work on the customer in the chair, who is sent away without a ticket.</summary>
        IEnumerator CutHair(Main m)
        {
            Character? c = Main.PresentAt(m.barber);
            if (!c.Alive() || !c.HoldsTicket("HairTicket", "HairUndoTicket"))
            {
                Say("Bought \na ticket first", "先に\nチケット買って");
                yield return RealSeconds(3f);
                // turned away, the customer gets up from the chair before its own routine sends it off
                Character? sent = Main.PresentAt(m.barber);
                // Looked up afresh after the wait, since the customer may be gone by now.
                if (sent.Alive()) sent.LeaveSalonChair();
                // Ends the customer's wait on barber, so it comes after the customer has left the
                // chair.
                m.barber = -1;
                yield break;
            }
            Say("I'll cut hair", "髪を切ります");
            yield return RealSeconds(6f);
            // The customer can vanish during the six seconds of cutting; then only the chair is
            // freed.
            c = Main.PresentAt(m.barber);
            if (!c.Alive())
            {
                m.barber = -1;
                yield break;
            }
            // The same name given twice narrows the test to one kind of ticket: this one draws a
            // new style, the undo ticket brings back hairUndoNo. If neither is held any more,
            // hairNo stays as it was.
            if (c.HoldsTicket("HairTicket", "HairTicket"))
            {
                c.hairNo = NewHairStyle(c.sex);
                c.UseUpTicket();
            }
            else if (c.HoldsTicket("HairUndoTicket", "HairUndoTicket"))
            {
                c.hairNo = c.hairUndoNo;
                c.UseUpTicket();
            }
            c.RebuildLook();
            Say("complete!", "終わりました");
            SetAnimTrigger("Greet");
            c.LeaveSalonChair();
            c.SetAnimTrigger("Greet");
            c.LookAtNow(m.barber2);
            c.Say("Thanks", "ありがとう");
            // Released only once the customer is up and has its thanks out; its own routine then
            // moves on after half a second.
            m.barber = -1;
            yield return RealSeconds(3f);
        }

        // ---------- the clothes shop ----------

        public IEnumerator stateClothes()
        {
            restingRoutine = nameof(stateClothes);
            speed = 3f;
            Say("I'll go to\n the clotes store", "洋服屋に行きます");
            if (!main.Alive()) yield break;
            Main m = main;
            if (no == ClothesClerk)
            {
                GameObject? post = WayPoint(ClothesClerkPost);
                if (!post.Alive()) yield break;
                yield return gotoPos(post.transform.position);
                transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                // Set on arrival, and the clerk's routine ends here. Customers served earlier find
                // -1 and get no reaction.
                m.clothes2 = no;
                yield break;
            }

            GameObject? door = WayPoint(ClothesDoor);
            if (!door.Alive()) yield break;
            yield return gotoPos(door.transform.position);
            if (!HoldsTicket("ClothTicket", "ClothUndoTicket"))
            {
                HandOverTo(st.freetime);
                yield break;
            }
            personalSpace();
            while (true)
            {
                if (!HoldsTicket("ClothTicket", "ClothUndoTicket"))
                {
                    HandOverTo(st.freetime);
                    yield break;
                }
                if (m.clothes == -1)
                {
                    // Claimed without a yield after the test, as in the salon, and held until the
                    // new costume is on.
                    m.clothes = no;
                    Say("It's my turn", "順番だ");
                    GameObject? fitting = WayPoint(FittingPlace);
                    // Without a fitting place the customer changes where it stands.
                    if (fitting.Alive()) yield return gotoPos(fitting.transform.position);
                    break;
                }
                yield return RealSeconds(ClothesPoll);
            }

            // The number must be read before UseUpTicket destroys the item that carries it.
            Ticket? ticket = holdItem.Alive() ? holdItem.GetComponent<Ticket>() : null;
            int ticketNo = ticket.Alive() ? ticket.no : 0;
            // Number 0, which also stands for an item without a Ticket component, draws a random
            // costume; any other is turned into a costume for this person's model.
            cosNo = ticketNo != 0 ? m.getTicket2CosNo(ticketNo, model) : RandomCostume(sex);
            UseUpTicket();
            RebuildLook();
            Say("good", "いい感じ");
            Character? clerk = m.clothes2 != -1 ? Main.PresentAt(m.clothes2) : null;
            if (clerk.Alive())
            {
                clerk.LookAtNow(no);
                clerk.SetAnimTrigger("Greet");
                clerk.Say("Looks good\non you", "似合います");
            }
            m.clothes = -1;
            HandOverTo(st.freetime);
        }

        /// <summary>A new hairstyle drawn with equal odds: 0 to 3 for a man, 1 to 39 for a woman.</summary>
        internal static int NewHairStyle(int sex) => sex == 1 ? Rand.Range(0, 4) : Rand.Range(1, 40);

        /// <summary>A costume drawn with equal odds: 0 to 10 for a man, 0 to 47 without 13 to 29 for a woman.</summary>
        internal static int RandomCostume(int sex)
        {
            // The upper bound is exclusive, so 11 gives 0 to 10.
            if (sex == 1) return Rand.Range(0, 11);
            // 13 of 0-12 and 18 of 30-47
            int k = Rand.Range(0, 31);
            // Closes the gap by shifting the upper draws by 17: 12 stays 12, 13 becomes 30 and 30
            // becomes 47.
            return k < 13 ? k : k + 17;
        }
    }
}
