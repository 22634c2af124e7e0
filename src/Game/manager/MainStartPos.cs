using Velkaro.Engine;

namespace Velkaro
{
    // Where people begin a day, and the zombies that come to a point.
    public partial class Main
    {
        /// <summary>Spawn and start points (index 23: where the special people appear).</summary>
        public GameObject?[]? points;
        // way points found by the start-up
        /// <summary>"/WayPoint/Spawn": where staff start.</summary>
        GameObject? Spawn;
        /// <summary>"/WayPoint/Spawn2": staff's second start and the students' spawn line.</summary>
        GameObject? Spawn2;
        /// <summary>"/WayPoint/SpawnZ": where zombies spawn.</summary>
        GameObject? SpawnZ;
        /// <summary>"/WayPoint/SpawnZ2": the second zombie spawn.</summary>
        GameObject? SpawnZ2;
        /// <summary>"/WayPoint/SpawnZ3": the third zombie spawn, whose ten zombies the player's approach releases.</summary>
        public GameObject? SpawnZ3;
        /// <summary>The third spawn's zombies have been released: the player's zombie-spot row sets it, the start-up clears it.</summary>
        public bool spawnZ3flag;

        /// <summary>Moves person i to the start position of its type; its rotation stays.</summary>
        public void setStartPos(int type, int i)
        {
            GameObject? body = i >= 0 && i < ch.Count ? ch[i] : null;
            if (!body.Alive()) return;
            Transform t = body.transform;
            if (type == PersonTypes.Student)
            {
                switch (i)
                {
                    case 2: return; // the player stays where it is
                    case 0: if (MoveToPoint(t, 9)) return; break;
                    case 1: if (MoveToPoint(t, 11)) return; break;
                    case 3: if (MoveToPoint(t, 16)) return; break;
                    case >= 4 and <= 7:
                        if (MoveToFlat(t, i)) return;
                        break;
                    case >= 8 and <= 27:
                        if (MoveToHouse(t, i)) return;
                        break;
                }
            }
            else if (!PersonTypes.IsStaff(type)) return;
            MoveToArrival(t, i);
        }

        /// <summary>A random offset of up to dis metres on each horizontal axis along which nothing solid stands.</summary>
        public Vector3 getStartPos(GameObject? ob, float dis)
        {
            if (!ob.Alive()) return Vector3.zero;
            Vector3 p = ob.transform.position;
            for (int tries = 0; tries < 20; tries++)
            {
                float a = Rand.Range(-dis, dis);
                float b = Rand.Range(-dis, dis);
                Vector3 q = p + a * new Vector3(0f, 0f, 1f) + b * new Vector3(1f, 0f, 0f);
                if (!Physics.Linecast(p, q)) return q - p;
            }
            return Vector3.zero;
        }

        /// <summary>Brings num zombies to pos, each with its own health and money, spread around it.</summary>
        public void spawnZombies(int num, Vector3 pos)
        {
            Debug.Log("p = " + pos);
            if (noZombie) return;
            Debug.Log("a1");
            if (num <= 0) return;
            for (int k = 0; k < num; k++)
            {
                Debug.Log("a2");
                spawn(PersonTypes.ZombieOldMan);
                Debug.Log("a3");
                int z = chIndex - 1;
                GameObject? zo = z >= 0 && z < ch.Count ? ch[z] : null;
                if (!zo.Alive()) continue;
                Character zc = chcc[z];
                zo.transform.position = pos;
                zc.hungry = Rand.Range(0f, 30f);
                zc.urine = 0f;
                zc.hp = Rand.Range(50f, 100f);
                zc.hpMax = zc.hp;
                zc.money = Rand.Range(250, 600);
                zo.transform.position += getStartPos(zo, 2f);
                Debug.Log("z = " + zo.transform.position);
            }
        }

        bool MoveToPoint(Transform t, int k)
        {
            GameObject? wp = points != null && k < points.Length ? points[k] : null;
            if (!wp.Alive())
            {
                Debug.LogWarning("setStartPos: points[" + k + "] is missing; the arrival point is used");
                return false;
            }
            t.position = wp.transform.position;
            return true;
        }

        // M first, then L, then R: whichever flat the town has
        bool MoveToFlat(Transform t, int i)
        {
            foreach (string side in new[] { "M", "L", "R" })
            {
                GameObject? flat = GameObject.Find("/OneRooms/OneRoom" + side + i);
                if (!flat.Alive()) continue;
                GameObject? home = FlatHome(flat);
                if (!home.Alive()) continue;
                t.position = home.transform.position;
                return true;
            }
            Debug.LogWarning("setStartPos: no flat for student " + i + "; the arrival point is used");
            return false;
        }

        bool MoveToHouse(Transform t, int i)
        {
            Transform? h = myHome != null && i - 8 < myHome.Length ? myHome[i - 8] : null;
            if (!h.Alive())
            {
                Debug.LogWarning("setStartPos: house " + (i - 8) + " is missing; the arrival point is used");
                return false;
            }
            // in front of the house, to its left, on the ground below the house zone's pivot
            t.position = h.position + h.forward - 4f * h.right + new Vector3(0f, -2.8f, 0f);
            return true;
        }

        void MoveToArrival(Transform t, int i)
        {
            int r = Rand.Range(0, 10000);
            GameObject? at = r < 5000 ? Spawn : Spawn2;
            if (!at.Alive()) at = r < 5000 ? Spawn2 : Spawn;
            if (!at.Alive())
            {
                Debug.LogWarning("setStartPos: no arrival point; person " + i + " stays where it is");
                return;
            }
            t.position = at.transform.position;
            t.position += getStartPos(ch[i], 4f);
        }

        static GameObject? FlatHome(GameObject flat)
        {
            OneRoom? room = flat.GetComponent<OneRoom>();
            return room.Alive() ? room.home : null;
        }
    }
}
