using Velkaro.Engine;

namespace Velkaro
{
    // The manager's floating text at a place in the world and its two sound outputs: one-shots over the music on
    // the first source, one loop (the player's footsteps) on the second.
    public partial class Main
    {
        // sound clips, one field each, filled by name by the scene wiring; each gloss says what the clip is for
        /// <summary>The school bell the timetable rings as a phase begins.</summary>
        public AudioClip? se;
        /// <summary>The player's weapon swing.</summary>
        public AudioClip? se1;
        /// <summary>A gunshot by someone other than the player.</summary>
        public AudioClip? se2;
        /// <summary>A girl's death cry, one of two drawn evenly; the incinerator plays it too.</summary>
        public AudioClip? se3;
        /// <summary>The girl's other death cry.</summary>
        public AudioClip? se4;
        /// <summary>A zombie's death cry.</summary>
        public AudioClip? se5;
        /// <summary>A hit that hurts: people, goats, bullets.</summary>
        public AudioClip? se6;
        /// <summary>For nothing: no action has this sound.</summary>
        public AudioClip? se7;
        /// <summary>For nothing: no action has this sound.</summary>
        public AudioClip? se8;
        /// <summary>The player reloading a gun.</summary>
        public AudioClip? se9;
        /// <summary>Money picked up.</summary>
        public AudioClip? se10;
        /// <summary>A sale or purchase at a counter: shops, the cafe, vending machines, a sold zombie.</summary>
        public AudioClip? se11;
        /// <summary>The toilet.</summary>
        public AudioClip? se12;
        /// <summary>For nothing: no action has this sound.</summary>
        public AudioClip? se13;
        /// <summary>The player's running steps, looped on the second source.</summary>
        public AudioClip? se14;
        /// <summary>A zombie's bite; also the lover back from the bath and the new-game sequence.</summary>
        public AudioClip? se15;
        /// <summary>A goat.</summary>
        public AudioClip? se16;
        /// <summary>Music of mode 2, looped on the main source.</summary>
        public AudioClip? se17;
        /// <summary>Music of mode 1, looped on the main source.</summary>
        public AudioClip? se18;
        /// <summary>Music of mode 0 and of the top menu, looped on the main source.</summary>
        public AudioClip? se19;
        /// <summary>Music of mode 5: the player dead, game over, an explosion.</summary>
        public AudioClip? se20;
        /// <summary>The zombie routines.</summary>
        public AudioClip? se21;
        /// <summary>A click on a menu or a button; most player actions start with it.</summary>
        public AudioClip? se22;
        /// <summary>Drinking.</summary>
        public AudioClip? se23;
        /// <summary>Eating or drinking.</summary>
        public AudioClip? se24;
        /// <summary>A vehicle's running loop (the vehicles that loop 1).</summary>
        public AudioClip? se25;
        /// <summary>The cat.</summary>
        public AudioClip? se26;
        /// <summary>Impact thud: kicks, punches, balls thrown or batted, the vaulting box, tennis serves.</summary>
        public AudioClip? se27;
        /// <summary>A boy's death cry.</summary>
        public AudioClip? se28;
        /// <summary>A mission achieved, and its reward paid.</summary>
        public AudioClip? se29;
        /// <summary>For nothing: no action has this sound.</summary>
        public AudioClip? se30;
        /// <summary>The player's walking steps, looped on the second source.</summary>
        public AudioClip? se31;
        /// <summary>Music of mode 3, looped on the main source.</summary>
        public AudioClip? se32;
        /// <summary>The spray can, and posting a rumour.</summary>
        public AudioClip? se33;
        /// <summary>An explosion.</summary>
        public AudioClip? se34;
        /// <summary>A vehicle's running loop (the vehicles that loop 2).</summary>
        public AudioClip? se35;
        /// <summary>Digging.</summary>
        public AudioClip? se36;
        /// <summary>Music of mode 4, looped on the main source.</summary>
        public AudioClip? se37;
        /// <summary>Dancing or posing.</summary>
        public AudioClip? se38;
        /// <summary>A thrown knife or an arrow.</summary>
        public AudioClip? se39;
        /// <summary>A ball in the goal; the batting game.</summary>
        public AudioClip? se40;
        /// <summary>The stove's sizzle, looped during cooking.</summary>
        public AudioClip? se41;
        /// <summary>A melee or bullet hit.</summary>
        public AudioClip? se42;
        /// <summary>The end of a slide.</summary>
        public AudioClip? se43;
        /// <summary>A swing in the player's action chain.</summary>
        public AudioClip? se44;
        /// <summary>A door opening for the player, quietly.</summary>
        public AudioClip? se45;
        /// <summary>For nothing: no action has this sound.</summary>
        public AudioClip? se46;
        /// <summary>The capsule-toy machine.</summary>
        public AudioClip? se47;
        /// <summary>The camera's main source: music and one-shots.</summary>
        public AudioSource? audioSource;
        /// <summary>The camera's other source, for footsteps and looping sounds.</summary>
        public AudioSource? audioSource2;
        /// <summary>The footstep loop on the second source, as the player's branch switches it: 0 none, 1 walking, 2 running.</summary>
        public static int footStep;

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
            if (!template.Alive()) return null;
            GameObject ob = Instantiate(template, at, rotation);
            ob.name = CutClone(ob.name);
            point? p = ob.GetComponent<point>();
            if (p.Alive())
            {
                p.text = text ?? "";
                p.col = col;
            }
            else
            {
                // a resource without the component still shows its text, and goes after the same life
                Text3D? t = ob.GetComponentInChildren<Text3D>();
                if (t.Alive())
                {
                    t.text = text ?? "";
                    t.color = col;
                }
                Destroy(ob, point.Life + point.Linger);
            }
            return ob;
        }

        /// <summary>One-shot of au on the manager's main source, mixed over the music.</summary>
        public void playSound(AudioClip? au)
        {
            if (!audioSource.Alive() || !au.Alive()) return;
            audioSource.PlayOneShot(au);
        }

        /// <summary>Loops a clip on the second audio source from its start, replacing what it played.</summary>
        public void playSoundLoop2(AudioClip? au)
        {
            if (!audioSource2.Alive()) return;
            audioSource2.loop = true;
            audioSource2.clip = au;
            audioSource2.Play();
        }

        /// <summary>Stops the second audio source.</summary>
        public void stopSound2()
        {
            if (audioSource2.Alive()) audioSource2.Stop();
        }
    }
}
