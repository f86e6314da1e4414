namespace Ringout.Runtime;

/// <summary>Delivers messages by method name to the behaviours of one object.</summary>
public sealed class MessageDispatcher
{
    private readonly Engine _engine;

    internal MessageDispatcher(Engine engine) => _engine = engine;

    /// <summary>Calls <paramref name="methodName"/>() on every behaviour of <paramref name="target"/> that has it; returns how many did.</summary>
    public int Send(GameObject target, string methodName)
    {
        int n = 0;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyQueued) continue;
            var m = _engine.Types.FindVoid(b.GetType(), methodName);
            if (m is null) continue;
            n++;
            try { m.Call(b); }
            catch (Exception e) { _engine.Log.Exception(e, b, methodName); }
        }
        return n;
    }

    /// <summary>Calls <paramref name="methodName"/>(value) on every behaviour of <paramref name="target"/> that has it.</summary>
    public int Send<TArg>(GameObject target, string methodName, TArg value)
    {
        int n = 0;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyQueued) continue;
            var m = _engine.Types.FindWithArg<TArg>(b.GetType(), methodName);
            if (m is null) continue;
            n++;
            try { m.Call(b, value); }
            catch (Exception e) { _engine.Log.Exception(e, b, methodName); }
        }
        return n;
    }
}
