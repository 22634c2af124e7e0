using Velkaro.Engine;

namespace Velkaro.Game.Tests.PadInput
{
    internal static class StartUpPeople
    {
        /// <summary>
        /// Takes away the people the manager's start at load made, before their first frame, so a test scene holds
        /// only its own people and nobody's start switches the panels.
        /// </summary>
        public static void Drop()
        {
            foreach (GameObject? go in Main.ch)
            {
                if (!go) continue;
                go!.SetActive(false);
                Object.Destroy(go);
            }
        }
    }
}
