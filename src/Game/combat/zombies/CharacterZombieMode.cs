using Velkaro.Engine;

namespace Velkaro
{
    // Whether zombies are about the player.
    public partial class Character
    {
        const float ZombieNearbyFlat = 20f;
        const float ZombieNearbyHeight = 3f;

        /// <summary>Zombie mode is on while a living zombie other than this person is near on about the same level.</summary>
        public void ZombieModeCheck()
        {
            if (!main.Alive()) return;
            bool near = false;
            int n = Main.PeopleCount;
            Vector3 me = transform.position;
            for (int i = 0; i < n && !near; i++)
            {
                if (i == no) continue;
                Character? z = Main.PresentAt(i);
                if (!z.Alive() || z.isDead || PersonTypes.IsHuman(z.type)) continue;
                Vector3 d = z.transform.position - me;
                near = new Vector2(d.x, d.z).magnitude < ZombieNearbyFlat && Mathf.Abs(d.y) < ZombieNearbyHeight;
            }
            main.isZombie = near;
        }
    }
}
