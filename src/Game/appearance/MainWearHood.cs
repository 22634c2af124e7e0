using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The Santa hood is a body of its own: its bones are bound to the player's so that it moves with the player.
    public partial class Main
    {
        static readonly (string body, string hood)[] HoodBones =
        {
            ("Head", "_Head"), ("Neck", "_Neck"), ("LeftArmRoll", "LowerArm_L"), ("LeftArm", "UpperArm_L"), ("LeftShoulder", "Sholder_L"),
            ("RightArmRoll", "LowerArm_R"), ("RightArm", "UpperArm_R"), ("RightShoulder", "Sholder_R"), ("Spine3", "Chest"), ("Spine", "_Spine"),
            ("Hips", "_Hips"),
        };

        /// <summary>A routine that binds each bone of the hood to the player's bone of the same place, in a set pose.</summary>
        public IEnumerator wearHood(GameObject ob)
        {
            Character? player = chcc.Count > 2 && chcc[2] ? chcc[2] : null;
            if (player != null && player.anim) player.anim!.CrossFade("Pose10", 0f);
            yield return new WaitSeconds(0.1f);
            GameObject? own = ch.Count > 2 ? ch[2] : null;
            if (!ob || !own) yield break;
            foreach (var (body, hood) in HoodBones)
            {
                GameObject? bodyBone = HierarchySearch.First(own!, body, true);
                GameObject? hoodBone = HierarchySearch.First(ob, hood, true);
                if (!bodyBone || !hoodBone) continue;
                hoodBone!.transform.SetParent(bodyBone!.transform, true);
                Debug.Log(body + ":" + hood);
            }
            if (player != null && player.anim) player.anim!.CrossFade("idle", 0f);
        }
    }
}
