using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The zone sensor every person carries: entering and leaving the scene's named trigger zones sets and clears
    /// the person's area flags (toilets, dressing room, basement, pool, water); for the player it opens and closes
    /// the batter's box and ends the photo booth, and any other person sets off the mines it walks into. It acts
    /// only on the two contact events, so a person standing still costs it nothing.
    /// </summary>
    public class water : Behaviour
    {
        const int PlayerNo = 2;
        const float PitcherReach = 10f;

        /// <summary>The sensor's topmost parent: the person's object.</summary>
        GameObject? root;
        /// <summary>The person on the root; none leaves the sensor idle.</summary>
        Character? cc;
        /// <summary>The manager of "/Main"; none leaves the sensor idle.</summary>
        Main? main;

        protected override void Start()
        {
            root = transform.root.gameObject;
            cc = root.GetComponent<Character>();
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || !cc.Alive()) return;
            Entered(other.gameObject, cc, main);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!main.Alive() || !cc.Alive()) return;
            Left(other.gameObject, cc, main);
        }

        void Entered(GameObject zone, Character p, Main m)
        {
            string name = zone.name;
            if (p.no == PlayerNo)
            {
                if (!m.inBatterBox && name == "inBatterBox" && p.holdItem.Alive() && p.holdItem.name == "Bat") OpenBatterBox(p, m);
            }
            else if (name == "Mine" || name == "BigMine")
            {
                Mime? mine = zone.GetComponent<Mime>();
                if (mine.Alive()) mine.Explore();
                return;
            }
            if (PersonTypes.IsZombie(p.type)) return;
            switch (name)
            {
                case "MensToiletArea": p.inMensToilet = true; return;
                case "WomensToiletArea": p.inWomensToilet = true; return;
                case "DressingArea": p.inDressingArea = true; return;
                case "BasementArea": p.inBasement = true; return;
                case "poolInTrigger":
                case "waterCollider":
                case "swimCollider":
                    break;
                default: return;
            }
            // a student is put in its swimsuit on the first pool zone it reaches; teachers and the police figure keep theirs
            if (p.type == PersonTypes.Student && !p.inPool)
                m.costumeEyeChange(p.no, p.sex == 1 ? Costumes.BoysSwimsuit : Costumes.GirlsSwimsuit, p.eyeColor, 0);
            p.inPool = true;
            if (name == "poolInTrigger") return;
            if (name == "waterCollider")
            {
                Collider? water = zone.GetComponent<Collider>();
                if (water.Alive()) p.waterTop = water.bounds.max.y;
            }
            p.inWater = true;
            if (name == "swimCollider") p.isSwim = true;
        }

        void Left(GameObject zone, Character p, Main m)
        {
            switch (zone.name)
            {
                case "inPrikura":
                    if (p.no == PlayerNo && m.inPrecra) m.inPrecra = false;
                    return;
                case "inBatterBox":
                    if (p.no == PlayerNo && m.inBatterBox) CloseBatterBox(p, m);
                    return;
                case "DressingArea": p.inDressingArea = false; return;
                case "MensToiletArea": p.inMensToilet = false; return;
                case "WomensToiletArea": p.inWomensToilet = false; return;
                case "BasementArea": p.inBasement = false; return;
                case "waterCollider": p.inWater = false; return;
                case "swimCollider": p.isSwim = false; return;
                case "poolInTrigger":
                    if (p.inPool && p.type == PersonTypes.Student) m.costumeEyeChange(p.no, p.cosNo, p.eyeColor, 0);
                    p.inPool = false;
                    return;
            }
        }

        static void OpenBatterBox(Character player, Main m)
        {
            m.inBatterBox = true;
            m.stopSound2();
            player.SetAnimBool("Hitter", true);
            if (m.bat0.Alive())
            {
                Transform bat = m.bat0.transform;
                bat.SetParent(player.transform, false);
                bat.localPosition = Vector3.zero;
                bat.localRotation = Quaternion.Euler(0f, 180f, 0f);
            }
            if (m.pitcherNo == -1) SeekPitcher(player, m);
        }

        static void CloseBatterBox(Character player, Main m)
        {
            m.inBatterBox = false;
            player.SetAnimBool("Hitter", false);
            if (m.bat0.Alive()) m.bat0.transform.SetParent(null, true);
        }

        /// <summary>The first person in number order who can pitch and stands closer than 10 m, not the nearest.</summary>
        static void SeekPitcher(Character player, Main m)
        {
            var people = Main.chcc;
            var bodies = Main.ch;
            Vector3 at = player.transform.position;
            for (int k = 0; k < people.Count && k < bodies.Count; k++)
            {
                GameObject? body = bodies[k];
                if (k == player.no || !body.Alive()) continue;
                Character c = people[k];
                if (!c.Alive() || c.isDead || c.isExit || c.isSleep || !c.isNoRagDoll || player.isDakko == k || PersonTypes.IsZombie(c.type)) continue;
                float dist = Vector3.Distance(at, body.transform.position);
                Debug.Log("#" + k + " dist=" + dist);
                if (dist >= PitcherReach) continue;
                player.showTalkText(Main.EnJa("Let's play", "野球しよう"));
                c.showTalkText(Main.EnJa("Okay", "いいよ"));
                m.pitcherNo = k;
                c.state = Character.st.toBaseBallClub;
                c.newGoal();
                return;
            }
        }
    }
}
