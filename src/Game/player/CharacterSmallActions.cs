using Velkaro.Engine;

namespace Velkaro
{
    // Single actions of the player: disposing of a body, telling furniture from items, the blood splash, hanging
    // a body part on the hand and the drink machines.
    public partial class Character
    {
        public const int DrinkPrice = 120;
        const float DrinkReach = 1f;

        static readonly string[] FixedPropsFirst = { "chair01", "pianoChair", "chair01_2", "typingChair", "loungeChair", "bench01_red", "arbor_bench", "wct", "toilet02", "item" };
        static readonly string[] FixedPropsThen =
        {
            "Chair", "Ski", "Bench", "schoolDesk", "0door", "0bed", "0sofa", "swing", "swing2", "precra", "toycraw", "toycraw2",
            "toycraw3", "trashbox2", "tail", "BarberChair", "wait3", "slide", "Gachapon",
        };

        /// <summary>Money in yen; the drink machines take from it, the manager's shop, missions, games and daily pay change it.</summary>
        public int money;
        /// <summary>Number of the person this one drags by a body part, -1 none.</summary>
        public int isDrag;
        /// <summary>Number of the sleeping or living person this one (the player) drags, -1 none.</summary>
        public int isDrag2;
        /// <summary>Name of the body part held while dragging.</summary>
        public string dragPart = "";

        /// <summary>Takes dead person no2 out of the game: a zombie body of type 50 or 54 is destroyed, any other stays and counts as gone.</summary>
        public void makeDeadbodyToExit(int no2)
        {
            var people = Main.chcc;
            if (no2 < 0 || no2 >= people.Count || !people[no2].Alive() || !people[no2].isDead) return;
            Character body = people[no2];
            if (no2 == isDrag)
            {
                dragDisConnect(no2);
                isDrag = -1;
            }
            if (PersonTypes.IsSpawnedZombie(body.type))
            {
                body.StopAllRoutines();
                Destroy(body.gameObject);
                // the lists keep their length so nobody's number changes
                // chcc is typed full, but a gone person's slot is emptied; readers test chcc[n].Alive()
                people[no2] = null!;
                if (no2 < Main.ch.Count) Main.ch[no2] = null;
                return;
            }
            body.isExit = true;
        }

        /// <summary>True when the object in front may be picked up: nothing is there, or it is none of the fixed props.</summary>
        public bool noPickup()
        {
            if (!pickupItemObj.Alive()) return true;
            string n = pickupItemObj.name;
            if (System.Array.IndexOf(FixedPropsFirst, n) >= 0) return false;
            if (pickupItemObj.CompareTag("CafeFood")) return false;
            return System.Array.IndexOf(FixedPropsThen, n) < 0;
        }

        /// <summary>A splash of blood at tr when blood may be shown; it looks after itself.</summary>
        public void SplashBlood(Transform? tr)
        {
            if (!Main.BloodOk || !tr.Alive()) return;
            var template = Resources.Load("Blood") as GameObject;
            if (!template.Alive()) return;
            Instantiate(template, tr.position, Quaternion.identity);
        }

        /// <summary>Hangs person no2 upside down with its part name at the player's right hand, joined to the hand.</summary>
        public void dragConnect(int no2, string name)
        {
            Debug.Log("drag=" + name);
            dragPart = name;
            GameObject? body = no2 >= 0 && no2 < Main.ch.Count ? Main.ch[no2] : null;
            Character? c = no2 >= 0 && no2 < Main.chcc.Count ? Main.chcc[no2] : null;
            GameObject? where = c.Alive() && c.mecanim.Alive() ? c.mecanim : body;
            GameObject? part = where.Alive() ? FindDeep2(where, name) : null;
            if (!part.Alive() && where.Alive()) part = FindDeep(where, name);
            if (!body.Alive() || !part.Alive() || !playerRightHand.Alive())
            {
                Debug.LogWarning("dragConnect: person " + no2 + " or its part " + name + " or the hand is missing");
                return;
            }
            Rigidbody? rbPart = part.GetComponent<Rigidbody>();
            if (!rbPart.Alive()) Debug.Log("dragConnect : rb=null error");
            CapsuleCollider? capsule = part.GetComponent<CapsuleCollider>();
            if (capsule.Alive()) capsule.isTrigger = true;
            else
            {
                BoxCollider? box = part.GetComponent<BoxCollider>();
                if (box.Alive()) box.isTrigger = true;
            }
            Transform t = body.transform;
            t.rotation = transform.rotation;
            t.Rotate(0f, 0f, 180f, Space.Self);
            t.position += playerRightHand.transform.position - part.transform.position;
            CharacterJoint? joint = playerRightHand.GetComponent<CharacterJoint>();
            if (joint.Alive()) joint.connectedBody = rbPart;
        }

        /// <summary>
        /// The drink machine within reach offers its drink for 120 yen, paid only once the drink is there; false when
        /// it is out of reach.
        /// </summary>
        public bool autoBender(GameObject? machine, string name)
        {
            if (!machine.Alive() || Vector3.Distance(transform.position, machine.transform.position) >= DrinkReach) return false;
            if (money < DrinkPrice)
            {
                showActionJoin1(name, Main.EnJa(":Not enough money($1.2)", ":所持金が足りない(120円)"));
                return true;
            }
            if (Main.English) showActionJoin1("(A)Buy ", name);
            else showActionJoin1("(A)", name, "を買う");
            if (!main.Alive() || !main.buttonA()) return true;
            // no drink, no sale: the money stays in the purse
            var template = Resources.Load("foods/" + name) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("autoBender: no drink foods/" + name);
                showMessage(Main.EnJa("The machine has run out of drinks.", "この自販機は売り切れです"));
                return true;
            }
            playSound(main.se11);
            money -= DrinkPrice;
            pointText(Main.EnJa("-$1.2", "-120円"), Color.red);
            GameObject drinkObj = Instantiate(template, machine.transform.position + Vector3.up * 0.5f, Quaternion.identity);
            HierarchySearch.CutCloneName(drinkObj);
            return true;
        }
    }
}
