using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Test of a mesh swap: on Space the body under this object takes the mesh of another and rebinds its bones by name.</summary>
    public class SkinnedMeshUpdater : Behaviour
    {
        public SkinnedMeshRenderer? original;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Swap();
        }

        public void Swap()
        {
            if (!original.Alive()) { DevFind.Missing("SkinnedMeshUpdater", "original mesh"); return; }
            var target = GetComponentInChildren<SkinnedMeshRenderer>(true);
            if (!target.Alive()) { DevFind.Missing("SkinnedMeshUpdater", "skinned mesh under " + name); return; }
            target.sharedMesh = original.sharedMesh;
            var from = original.bones;
            var bones = new Transform?[from.Length];
            for (int k = 0; k < from.Length; k++)
            {
                Transform? bone = from[k];
                bones[k] = bone.Alive() ? DevFind.Deep(transform, bone.gameObject.name, exact: true) : null;
            }
            target.bones = bones;
        }
    }
}
