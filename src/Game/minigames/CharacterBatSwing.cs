using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The batting game's swing: the bat sweeps from behind the batter round to the front in 1.3 s of real time,
    // and only a swing at a pitch in flight can meet the ball.
    public partial class Character
    {
        const float SwingSeconds = 1.3f;
        const float SwingDegreesPerSecond = 180f / SwingSeconds;

        /// <summary>Swings the bat at the pitch in flight; without one nothing moves.</summary>
        public void bat0Swing()
        {
            if (!main.Alive() || main.stateBaseBall != 1 || !main.bat0.Alive()) return;
            StartRoutine(BatSwing(main, main.bat0.transform));
        }

        static IEnumerator BatSwing(Main m, Transform bat)
        {
            m.stateBaseBall = 2;
            float timer = SwingSeconds;
            bat.localRotation = Quaternion.Euler(0f, 180f, 0f);
            while (timer > 0f)
            {
                bat.localRotation = Quaternion.Euler(0f, timer * SwingDegreesPerSecond, 0f);
                timer -= Time.deltaTime;
                yield return null;
            }
            bat.localRotation = Quaternion.Euler(0f, 180f, 0f);
        }
    }
}
