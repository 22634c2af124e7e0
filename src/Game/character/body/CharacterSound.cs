using Velkaro.Engine;

namespace Velkaro
{
    // One-shot sounds heard only near the camera, the face codes and the debug line.
    public partial class Character
    {
        /// <summary>Beyond this distance from the camera a person's sounds are not played.</summary>
        public const float SoundRange = 20f;

        /// <summary>The person's own sound source, taken by the start.</summary>
        public AudioSource? audioSource;
        /// <summary>Expression shown: 0 neutral, 1 anger, 2 fear, 3 dead.</summary>
        public int emotionFace;

        /// <summary>Plays the clip once at the effect volume when the person is near the camera.</summary>
        public void playSound(AudioClip? au) => playSound(au, 1f);

        /// <summary>As above, scaled by vol.</summary>
        public void playSound(AudioClip? au, float vol)
        {
            if (!audioSource.Alive()) return;
            float effect = main.Alive() && main.env1 != null ? main.env1.vol2 : 1f;
            // the volume is set even when the sound is too far to play
            audioSource.volume = effect * vol;
            if (distCamera < SoundRange && au.Alive()) audioSource.PlayOneShot(au);
        }

        /// <summary>Loops the clip on the person's own source at the effect volume, replacing what it played.</summary>
        public void playSoundLoop(AudioClip? au)
        {
            if (!audioSource.Alive()) return;
            audioSource.volume = main.Alive() && main.env1 != null ? main.env1.vol2 : 1f;
            audioSource.loop = true;
            audioSource.clip = au;
            audioSource.Play();
        }

        public void NormalFace() { emotionFace = 0; }
        public void AngryFace() { emotionFace = 1; }
        public void ScaredFace() { emotionFace = 2; }
        public void DeadFace() { emotionFace = 3; }

        // the face code is only a marker; nothing draws a face from it
        public void updateEmotionFace() { }
        public void NormalFace0() { }
        public void AngryFace0() { }
        public void ScaredFace0() { }
        public void DeadFace0() { }

        /// <summary>Writes a debug line with a number telling where something went wrong.</summary>
        public void bug(int a)
        {
            Debug.Log("Bug exist " + a.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
