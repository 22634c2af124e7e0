using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Hats and animal ears are items told apart by name; the Santa hood is a body of its own whose bones are bound
    // to the player's, so that it moves with the player, and taken off bone by bone.
    public partial class Main
    {
        static readonly (string body, string hood)[] HoodBones =
        {
            ("Head", "_Head"), ("Neck", "_Neck"), ("LeftArmRoll", "LowerArm_L"), ("LeftArm", "UpperArm_L"), ("LeftShoulder", "Sholder_L"),
            ("RightArmRoll", "LowerArm_R"), ("RightArm", "UpperArm_R"), ("RightShoulder", "Sholder_R"), ("Spine3", "Chest"), ("Spine", "_Spine"),
            ("Hips", "_Hips"),
        };

        /// <summary>The name is one of the five animal ears.</summary>
        public bool isNekoMimi(string name) => System.Array.IndexOf(LookPlacementTables.Ears, name) >= 0;

        /// <summary>The ear number of a name: Neko01 1, Neko02 2, the other three ears 3, anything else 0.</summary>
        public int nekoMimiNo(string name) => name switch
        {
            "Neko01" => 1,
            "Neko02" => 2,
            "Neko03" or "FoxEar" or "usamimi" => 3,
            _ => 0,
        };

        /// <summary>Makes chBone under ch a child of paBone under pa, keeping where it is in the world.</summary>
        public void BoneMove(GameObject? pa, string paBone, GameObject? ch, string chBone)
        {
            Debug.Log(paBone + ":" + chBone);
            GameObject? parent = FindDeep2(pa, paBone);
            GameObject? child = FindDeep2(ch, chBone);
            // a pair with a missing bone is left out
            if (!parent.Alive() || !child.Alive()) return;
            child.transform.SetParent(parent.transform, true);
        }

        /// <summary>A routine that binds each bone of the hood to the player's bone of the same place, in a set pose.</summary>
        public IEnumerator wearHood(GameObject ob)
        {
            Character? player = PlayerCharacter();
            if (player.Alive() && player.anim.Alive()) player.anim.CrossFade("Pose10", 0f);
            yield return WaitSeconds.For(0.1f);
            GameObject? own = ch.Count > playerNo ? ch[playerNo] : null;
            if (ob.Alive() && own.Alive())
                foreach (var (body, hood) in HoodBones) BoneMove(own, body, ob, hood);
            if (player.Alive() && player.anim.Alive()) player.anim.CrossFade("idle", 0f);
        }

        /// <summary>Takes the hood off the player: its bones first, then the hood itself.</summary>
        public void deleteHood()
        {
            GameObject? own = ch.Count > playerNo ? ch[playerNo] : null;
            if (!own.Alive()) return;
            foreach (var (_, hood) in HoodBones) AllDestroy(FindDeep2(own, hood));
            AllDestroy(FindDeep2(own, "santaHood"));
        }
    }
}
