using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The spray can's launcher.
    public partial class Main
    {
        const float FlameAhead = 2f, FlameUp = 0.8f;

        /// <summary>Lays one patch of fire 2 m ahead of the player and 0.8 m up, unless 20 burn already.</summary>
        public IEnumerator FireSystem()
        {
            Character? player = PresentAt(2);
            if (FireCount < fire.maxCount && player.Alive())
            {
                GameObject? template = Resources.Load("fire") as GameObject;
                if (!template.Alive()) Debug.LogWarning("FireSystem: no resource fire");
                else
                {
                    GameObject patch = Instantiate(template);
                    patch.name = "fire";
                    Transform t = player.transform;
                    patch.transform.localPosition = t.position + t.forward * FlameAhead + Vector3.up * FlameUp;
                }
            }
            yield return WaitSeconds.For(0f);
        }
    }
}
