using Velkaro.Engine;

namespace Velkaro
{
    // Panels are switched by name among the direct children of a parent (the canvas for the panels).
    public partial class Main
    {
        /// <summary>Shows or hides the first direct child of parent named name; warns when there is none.</summary>
        public void SetActive(GameObject? parent, string name, bool b)
        {
            if (parent)
            {
                foreach (Transform t in parent!.transform)
                {
                    if (t.gameObject.name != name) continue;
                    t.gameObject.SetActive(b);
                    return;
                }
            }
            Debug.LogWarning("setActive:Notfound name=" + name);
        }

        /// <summary>One-shot of au on the manager's main source.</summary>
        public void playSound(AudioClip? au)
        {
            if (!audioSource || !au) return;
            audioSource!.PlayOneShot(au);
        }

        /// <summary>The text of the scene object at path, or nothing when it is not shown or has no text.</summary>
        static Text? TextAt(string path)
        {
            GameObject? go = GameObject.Find(path);
            return go ? go!.GetComponent<Text>() : null;
        }

        static void SetTextAt(string path, string value)
        {
            Text? t = TextAt(path);
            if (t) t!.text = value;
        }
    }
}
