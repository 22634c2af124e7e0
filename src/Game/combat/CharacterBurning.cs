using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A burning body jerks: its torso is thrown up once a second for ten seconds.
    public partial class Character
    {
        const int BurnJerks = 10;
        const float BurnJerkGap = 1f;

        /// <summary>The burning person's body jerks upward once a second, ten times; a body without a rigid torso only waits.</summary>
        public IEnumerator shake()
        {
            yield return new WaitSeconds(0.1f);
            for (int i = 0; i < BurnJerks; i++)
            {
                yield return new WaitSeconds(BurnJerkGap);
                Rigidbody? torso = playerTorso ? playerTorso!.GetComponent<Rigidbody>() : null;
                if (torso) torso!.AddForce(Vector3.up * (Rand.Range(0, 20) + 20), ForceMode.Impulse);
            }
        }
    }
}
