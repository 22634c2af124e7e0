using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A town house's trigger zone: the player walking in loads the house's interior under the zone's parent and,
    /// on the first visit since the scene loaded, scatters money (by chance) and two game items in it; walking out
    /// destroys the interior. The manager holds one interior at a time. Without "/Main" the house ignores the player.
    /// </summary>
    public class house : Behaviour
    {
        const int MoneyOdds = 3000;
        const int OddsRange = 10000;
        const int MinMoney = 50;
        const int MaxMoney = 149;
        const int FirstReward = 13;
        const int LastReward = 38;
        const int RewardDraws = 2;
        const float Scatter = 0.5f;

        /// <summary>The manager of "/Main", found at the start.</summary>
        public Main? main;
        /// <summary>The player has not been in since the scene loaded.</summary>
        public bool first;
        /// <summary>Numbered on the manager's first frame, in scene search order; odd numbers load "room2", even "room".</summary>
        public int no;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
            first = true;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || main.inRoom || !WorldTriggers.PlayerOf(other).Alive()) return;
            main.inRoom = true;
            if (main.targetRoom.Alive()) Destroy(main.targetRoom);
            main.targetRoom = null;
            GameObject? room = LoadRoom();
            main.targetRoom = room;
            if (!room.Alive() || !first) return;
            first = false;
            Reward(main, room.transform);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!main.Alive() || !main.inRoom || !WorldTriggers.PlayerOf(other).Alive()) return;
            main.inRoom = false;
            if (main.targetRoom.Alive()) Destroy(main.targetRoom);
            main.targetRoom = null;
        }

        GameObject? LoadRoom()
        {
            string path = no % 2 == 1 ? "room2" : "room";
            if (Resources.Load(path) is not GameObject template)
            {
                Debug.LogWarning("house " + no + ": no interior " + path);
                return null;
            }
            GameObject room = Instantiate(template);
            room.name = Main.CutClone(room.name);
            room.transform.SetParent(transform.parent, false);
            room.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
            return room;
        }

        void Reward(Main m, Transform room)
        {
            if (Rand.Range(0, OddsRange) < MoneyOdds)
            {
                int v = Rand.Range(MinMoney, MaxMoney + 1);
                m.dropCoin(v, room.position + new Vector3(Rand.Range(-Scatter, Scatter), Rand.Range(2f, 3f), Rand.Range(-Scatter, Scatter)));
            }
            GameObject?[]? items = m.gameItems;
            for (int d = 0; d < RewardDraws; d++)
            {
                int k = Rand.Range(FirstReward, LastReward + 1);
                // an index past the table counts as an empty entry
                GameObject? template = items != null && k < items.Length ? items[k] : null;
                if (!template.Alive()) continue;
                Vector3 at = room.position + new Vector3(Rand.Range(-Scatter, Scatter), Rand.Range(1f, 2f), Rand.Range(-Scatter, Scatter));
                GameObject item = Instantiate(template, at, room.rotation);
                item.name = Main.CutClone(item.name);
            }
        }
    }
}
