/*
 * Looks up children by path and logs an error with the owner and path when one is missing, then
 * returns null instead of throwing, so callers must handle null.
 */
namespace Orvane.Template;

/// <summary>Binds a window's or card's controls by child path, naming the path when the template lacks one.</summary>
internal static class ChildBind
{
    public static T? Find<T>(Transform root, string path, string owner)
        where T : Component
    {
        // A missing child and a child without the component both end as null and log the same
        // error.
        var found = root.Find(path)?.GameObject.GetComponent<T>();
        if (found is null)
        {
            Log.Error($"{owner}: no {typeof(T).Name} at {path}");
        }

        return found;
    }

    public static GameObject? Object(Transform root, string path, string owner)
    {
        var found = root.Find(path)?.GameObject;
        if (found is null)
        {
            Log.Error($"{owner}: no object at {path}");
        }

        return found;
    }

    public static void Show(Component? c, bool show) => Show(c?.GameObject, show);

    public static void Show(GameObject? go, bool show)
    {
        // Compares the object's own flag, so a repeated call with the same value does not reach
        // SetActive.
        if (go is not null && go.ActiveSelf != show)
        {
            go.SetActive(show);
        }
    }
}
