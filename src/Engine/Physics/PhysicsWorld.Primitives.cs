/*
 * Adds to a primitive's object the collider matching its type: a cube, sphere or capsule gets its
 * namesake, a cylinder borrows a capsule, and the flat types get a mesh collider. A type outside
 * the switch adds nothing.
 */
namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        static void AddPrimitiveCollider(GameObject go, PrimitiveType t)
        {
            switch (t)
            {
                case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
                case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
                case PrimitiveType.Capsule: go.AddComponent<CapsuleCollider>(); break;
                case PrimitiveType.Cylinder:
                    {
                        // no cylinder collider: a capsule of the same height and radius
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = 0.5f; c.height = 2f;
                        break;
                    }
                case PrimitiveType.Plane:
                case PrimitiveType.Quad:
                    // The mesh is looked up by type, so Plane and Quad share this branch yet each
                    // collides with its own mesh.
                    go.AddComponent<MeshCollider>().sharedMesh = Primitives.MeshOf(t);
                    break;
            }
        }
    }
}
