using System.Linq.Expressions;
using System.Reflection;
using Lamplighter.Engine;

namespace Lamplighter.Game.Crowd;

/// <summary>
/// A scene manager the crowd reads when the game has it, found by class name so the crowd builds and
/// runs without it (the market and the timed bonuses are optional to the crowd). The class must be a
/// <c>SingletonComponent</c>; its members are read and written through compiled delegates, so a lookup
/// in a frame allocates nothing.
/// </summary>
internal sealed class OptionalManager
{
    private readonly string typeName;
    private bool resolved;
    private Type type;
    private Func<bool> exists;
    private Func<object> instance;

    public OptionalManager(string typeName) { this.typeName = typeName; }

    /// <summary>The class in use; null when the game has none of that name.</summary>
    public Type Type { get { Resolve(); return type; } }

    /// <summary>Points the lookup at another class (null: look the name up again).</summary>
    public void Bind(Type managerType)
    {
        resolved = managerType != null;
        type = null;
        exists = null;
        instance = null;
        if (managerType != null) Attach(managerType);
    }

    /// <summary>The registered instance, or null when the class or its instance is missing.</summary>
    public object Current
    {
        get
        {
            Resolve();
            return exists != null && exists() ? instance() : null;
        }
    }

    /// <summary>A getter of a bool or int property or field on the manager; null when it has no such member.</summary>
    public Func<object, T> Reader<T>(string member)
    {
        Resolve();
        var m = FindMember(member, typeof(T));
        if (m == null) return null;
        var obj = Expression.Parameter(typeof(object), "manager");
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), m);
        return Expression.Lambda<Func<object, T>>(access, obj).Compile();
    }

    /// <summary>A setter of a writable property or field on the manager; null when it has none.</summary>
    public Action<object, T> Writer<T>(string member)
    {
        Resolve();
        var m = FindMember(member, typeof(T));
        if (m == null || (m is PropertyInfo p && !p.CanWrite) || (m is FieldInfo f && f.IsInitOnly)) return null;
        var obj = Expression.Parameter(typeof(object), "manager");
        var value = Expression.Parameter(typeof(T), "value");
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(obj, type), m), value);
        return Expression.Lambda<Action<object, T>>(assign, obj, value).Compile();
    }

    private MemberInfo FindMember(string member, Type valueType)
    {
        if (type == null) return null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var prop = type.GetProperty(member, flags);
        if (prop != null && prop.PropertyType == valueType && prop.GetIndexParameters().Length == 0) return prop;
        var field = type.GetField(member, flags);
        if (field != null && field.FieldType == valueType) return field;
        return null;
    }

    private void Resolve()
    {
        if (resolved) return;
        resolved = true;
        var found = typeof(OptionalManager).Assembly.GetType(typeName, false);
        if (found != null) Attach(found);
    }

    private void Attach(Type managerType)
    {
        var singleton = SingletonBase(managerType);
        if (singleton == null)
        {
            Log.Warning($"{managerType.Name} is not a scene singleton; the crowd does without it.");
            return;
        }
        var existsMethod = singleton.GetMethod("Exists", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        var instanceProp = singleton.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static);
        if (existsMethod == null || instanceProp == null) return;
        type = managerType;
        exists = existsMethod.CreateDelegate<Func<bool>>();
        instance = Expression.Lambda<Func<object>>(Expression.Convert(Expression.Property(null, instanceProp), typeof(object))).Compile();
    }

    private static Type SingletonBase(Type t)
    {
        for (var b = t; b != null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(Korvane.SingletonComponent<>)) return b;
        return null;
    }
}
