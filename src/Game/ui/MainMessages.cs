using Velkaro.Engine;

namespace Velkaro
{
    // The manager's floating text at a place in the world and its two sound outputs: one-shots over the music on
    // the first source, one loop (the player's footsteps) on the second.
    public partial class Main
    {
        /// <summary>A floating text at a world position, with no distance limit and no throttle.</summary>
        public void pointText(string text, Color col, Vector3 pos)
        {
            var offset = new Vector3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f));
            MakePoint(text, col, pos + offset, Quaternion.identity);
        }

        /// <summary>Creates the "point" resource with its text and colour; nothing when the resource is missing.</summary>
        internal static GameObject? MakePoint(string text, Color col, Vector3 at, Quaternion rotation)
        {
            var template = Resources.Load("point") as GameObject;
            if (!template) return null;
            GameObject ob = Instantiate(template!, at, rotation);
            ob.name = CutClone(ob.name);
            point? p = ob.GetComponent<point>();
            if (p)
            {
                p!.text = text ?? "";
                p.col = col;
            }
            else
            {
                // a resource without the component still shows its text, and goes after the same life
                Text3D? t = ob.GetComponentInChildren<Text3D>();
                if (t)
                {
                    t!.text = text ?? "";
                    t.color = col;
                }
                Destroy(ob, point.Life + point.Linger);
            }
            return ob;
        }

        /// <summary>One-shot of au on the manager's main source, mixed over the music.</summary>
        public void playSound(AudioClip? au)
        {
            if (!audioSource || !au) return;
            audioSource!.PlayOneShot(au);
        }

        /// <summary>Loops a clip on the second audio source from its start, replacing what it played.</summary>
        public void playSoundLoop2(AudioClip? au)
        {
            if (!audioSource2) return;
            audioSource2!.loop = true;
            audioSource2.clip = au;
            audioSource2.Play();
        }

        /// <summary>Stops the second audio source.</summary>
        public void stopSound2()
        {
            if (audioSource2) audioSource2!.Stop();
        }
    }
}
