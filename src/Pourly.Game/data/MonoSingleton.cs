using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// A component class with one lazily made instance: found in the loaded scene or created on an
/// object of its own that survives stage switches. Once destroyed it stays gone for the run.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? s_Instance;
    private static bool s_IsDestroyed;

    public static T? Instance
    {
        get
        {
            if (s_IsDestroyed) return null;
            if (s_Instance != null) return s_Instance;
            EngineHost? host = PourlyGame.InstalledHost;
            if (host == null) return null;
            s_Instance = host.FindObjectOfType<T>(includeInactive: true);
            if (s_Instance != null) return s_Instance;
            var node = new Node(typeof(T).Name) { SurvivesSceneSwitch = true };
            host.Scenes.AddRoot(node);
            s_Instance = node.AddComponent<T>(); // its creation step runs here
            return s_Instance;
        }
    }

    public static bool IsLive => !s_IsDestroyed;

    /// <summary>Forgets the instance; a new host starts a new run.</summary>
    internal static void ResetStatics()
    {
        s_Instance = null;
        s_IsDestroyed = false;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this || s_Instance == null)
        {
            s_Instance = null;
            s_IsDestroyed = true;
        }
    }
}
