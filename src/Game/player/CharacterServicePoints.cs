using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Rows 65-68 of the player's chain, at service points the sensor reports: the salon chair, the clothes
    // counter with a clothes ticket, the tail stand and the capsule-toy machine.
    public partial class Character
    {
        public const int GachaPrice = 200;
        static readonly Vector3 SalonSeat = new Vector3(-28.7f, 0.15f, 58.52f);
        // on the floor beside the chair, clear of it, of the mirror's counter and of the hairdresser's place
        static readonly Vector3 SalonChairSide = new Vector3(-28.7f, 0f, 57.7f);
        static readonly string[] CapsuleColours = { "Ball_blue", "Ball_red", "Ball_yellow" };

        [MemberNotNullWhen(true, nameof(pickupItemObj))]
        bool SensorReports(string name) => pickupItemObj.Alive() && pickupItemObj.name == name;

        /// <summary>Row 65: the free salon chair with the hairdresser at work and a hair ticket in hand: the player sits down to be served.</summary>
        ChainStep SalonChairOffer()
        {
            Main m = main!;
            // with an empty hand the hairdresser would only send her away
            if (!SensorReports("BarberChair") || isAnime("SitDown") || m.barber != -1 || m.barber2 == -1 || !HoldsTicket("HairTicket", "HairUndoTicket"))
                return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)change hairStyle", "(A)髪型を変える"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            transform.SetPositionAndRotation(SalonSeat, pickupItemObj.transform.rotation);
            WalkAnimFloat("speed", 0f);
            SetAnimBool("Crouch", false);
            isCrouch = false;
            SetAnimBool("SitDown", true);
            isSitdown = true;
            m.barber = no;
            return ChainStep.EndFrame;
        }

        /// <summary>
        /// Up from the salon chair. The player, whom no routine walks off it, is set on the floor beside it, unless
        /// she has already walked away.
        /// </summary>
        void LeaveSalonChair()
        {
            SetAnimBool("SitDown", false);
            isSitdown = false;
            Vector3 off = transform.position - SalonSeat;
            if (no == playerNo && off.x * off.x + off.z * off.z < 0.25f) transform.position = SalonChairSide;
        }

        /// <summary>Row 66: a clothes ticket in hand at the counter with its clerk at work: a new costume.</summary>
        ChainStep ClothesCounterOffer()
        {
            Main m = main!;
            if (!SensorReports("wait3") || m.clothes2 == -1 || !holdItem.Alive() || holdItem.name != "ClothTicket") return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)change clothe", "(A)着替える"));
            if (!m.buttonA() || BodyModels.IsSpecial(model)) return ChainStep.EndFrame;
            playSound(m.se22);
            Ticket? ticket = holdItem.GetComponent<Ticket>();
            cosNo = ticket.Alive() && ticket.no != 0 ? m.getTicket2CosNo(ticket.no, model) : RandomCostume(sex);
            Destroy(holdItem);
            m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
            Character? clerk = Main.PresentAt(m.clothes2);
            if (!clerk.Alive()) return ChainStep.EndFrame;
            clerk.LookAtNow(playerNo);
            clerk.SetAnimTrigger("Greet");
            clerk.showTalkText(Main.EnJa("Looks good\n on you", "似合います"));
            return ChainStep.EndFrame;
        }

        /// <summary>Row 67: the tail stand puts a tail on the player, or takes the one it wears off.</summary>
        ChainStep TailOffer()
        {
            if (!SensorReports("tail")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)tail", "(A)しっぽ"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            GameObject? body = Main.ch.Count > 2 ? Main.ch[2] : null;
            GameObject? worn = body.Alive() ? FindDeep2(body, "tail") : null;
            playSound(m.se22);
            if (worn.Alive())
            {
                Destroy(worn);
                return ChainStep.EndFrame;
            }
            var template = Resources.Load("tail") as GameObject;
            bool special = BodyModels.IsSpecial(model);
            GameObject? bone = body.Alive() ? FindDeep(body, special ? "RootPart1_M" : "Hips") : null;
            if (!template.Alive() || !bone.Alive())
            {
                Debug.LogWarning("tail: no tail resource or no bone to hang it on");
                return ChainStep.EndFrame;
            }
            GameObject tail = Instantiate(template);
            tail.name = tail.name.Replace("(Clone)", "");
            tail.transform.SetParent(bone.transform, false);
            tail.transform.localPosition = special ? new Vector3(0.327f, 0.237f, -0.003f) : new Vector3(0f, 0.438f, -0.032f);
            tail.transform.localRotation = special ? Quaternion.Euler(45f, 90f, 0f) : Quaternion.Euler(0f, -180f, 0f);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 68: 200 yen at the capsule-toy machine rolls out one capsule.</summary>
        ChainStep GachaponOffer()
        {
            if (!SensorReports("Gachapon") || money < GachaPrice) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)roll a gacha($2)", "(A)ガチャを回す(200円)"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se47);
            int r = Rand.Range(0, 10000);
            string colour = CapsuleColours[r < 3333 ? 0 : r < 6666 ? 1 : 2];
            var template = Resources.Load(colour) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("gachapon: no capsule " + colour);
                return ChainStep.EndFrame;
            }
            GameObject capsule = Instantiate(template, pickupItemObj.transform.position + new Vector3(-0.1f, 0.1f, 0f), Quaternion.identity);
            capsule.name = "GachaBall";
            Rigidbody? rb = capsule.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.AddForce(new Vector3(-0.5f, 0f, Rand.Range(-0.1f, 0.1f)), ForceMode.Impulse);
            money -= GachaPrice;
            return ChainStep.EndFrame;
        }
    }
}
