using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>Hands a moment to every enabled behaviour of one object that answers it. The calls are static
/// lambdas, so sending allocates nothing.</summary>
public static class UiEvents
{
    public static bool Send<THandler>(Entity? target, Action<THandler> call) where THandler : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is THandler h && list[i].IsActiveAndEnabled)
            {
                call(h);
                any = true;
            }
        }
        return any;
    }

    public static bool Send<THandler, TData>(Entity? target, TData data, Action<THandler, TData> call) where THandler : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is THandler h && list[i].IsActiveAndEnabled)
            {
                call(h, data);
                any = true;
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor that has an enabled answerer of <typeparamref name="THandler"/>.</summary>
    public static Entity? HandlerOf<THandler>(Entity? start) where THandler : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.Entity.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is THandler && list[i].IsActiveAndEnabled) return t.Entity;
        }
        return null;
    }
}
