/*
 * Switches a list of objects on or off once, on the first Update, by finding a public static bool
 * property of ZelkRemoteConfig by name through reflection; an unknown name, another type or a
 * thrown exception logs a warning and counts as false.
 */
using System.Reflection;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>Shows its in-world ad objects when the boolean remote variable named <see cref="rcKey"/> is true, else hides them.</summary>
public class ImmersiveHandler : Component
{
    public string rcKey = "";
    public List<GameObject> immersiveObjects = new();
    private bool done;

    public override void Update()
    {
        if (done) return;
        // Set before the lookup, so later changes to the key or the remote value have no effect
        // here.
        done = true;
        bool show = Lookup(rcKey);
        foreach (var o in immersiveObjects) if (o != null) o.SetActive(show);
    }

    public static bool Lookup(string name)
    {
        try
        {
            var p = typeof(ZelkRemoteConfig).GetProperty(name ?? "", BindingFlags.Public | BindingFlags.Static);
            if (p == null || p.PropertyType != typeof(bool))
            {
                Debug.LogWarning("Field '" + name + "' not found or is not a bool in ZelkRemoteConfig.");
                return false;
            }
            return (bool)p.GetValue(null)!;
        }
        catch (Exception e)
        {
            Debug.LogWarning("Error accessing field '" + name + "' in ZelkRemoteConfig: " + e.Message);
            return false;
        }
    }
}
