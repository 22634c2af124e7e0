using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// On the inner rain emitter: a drop that lands on a roof while the player has no umbrella means the player is
    /// indoors, so the inner rain stops. It is started again only by the weather.
    /// </summary>
    public class ParticleCollision : Behaviour
    {
        const int PlayerNo = 2;
        static readonly string[] RoofNames = { "TopFloor_Merged", "Roof", "R001", "gym", "bus", "FLOOR02_ROOMS_A_Merged" };

        // drops land every physics step while it rains; the trace line is written once per effect
        bool traced;

        protected override void OnParticleCollision(GameObject other)
        {
            if (!traced)
            {
                Debug.Log("onParticle");
                traced = true;
            }
            if (System.Array.IndexOf(RoofNames, other.name) < 0) return;
            ParticleSystem? inner = Main.RainInner;
            if (!inner.Alive()) return;
            Character? player = Main.PresentAt(PlayerNo);
            if (player.Alive() && player.kasa.Alive()) return;
            inner.Stop();
            Debug.Log("Inner stop");
        }
    }
}
