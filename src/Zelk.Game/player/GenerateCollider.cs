using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;

namespace Zelk.Game.player;

/// <summary>
/// Scene preparation: strips every collider from a hierarchy, or gives every drawn shape in it a collider
/// that matches its mesh (box for boxes and flat shapes, sphere, capsule), then removes itself.
/// </summary>
public class GenerateCollider : Component
{
    public void RemoveAllColliders()
    {
        foreach (var c in GetComponentsInChildren<Collider>(true)) DestroyImmediate(c);
    }

    public void AddMeshColliders()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var go = r.gameObject;
            if (go.GetComponent<Collider>() != null) continue;
            switch (r.mesh)
            {
                case PrimitiveType.Sphere:
                    go.AddComponent<SphereCollider>().radius = 0.5f;
                    break;
                case PrimitiveType.Capsule:
                case PrimitiveType.Cylinder:
                {
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.radius = 0.5f;
                    cap.height = 2f;
                    cap.direction = 1;
                    break;
                }
                case PrimitiveType.Plane:
                    go.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(10f, 0.01f, 10f);
                    break;
                case PrimitiveType.Quad:
                    go.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(1f, 1f, 0.01f);
                    break;
                default:
                    go.AddComponent<BoxCollider>();
                    break;
            }
        }
        DestroyImmediate(this);
    }
}
