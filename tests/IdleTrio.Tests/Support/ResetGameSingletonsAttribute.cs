using System.Reflection;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using Xunit.Sdk;

namespace IdleTrio.Tests.Support;

/// <summary>
/// Clears every game manager's global instance before each test. In the game a scene load
/// destroys the old managers, which release their slots; a test simply drops its host, so
/// without this a test whose scene lacks a manager would reach the previous test's one.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetGameSingletonsAttribute : BeforeAfterTestAttribute
{
    private static readonly FieldInfo[] Slots = typeof(WriteJson).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Component)))
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        .Where(f => !f.IsInitOnly && !f.IsLiteral && f.FieldType == f.DeclaringType)
        .ToArray();

    public override void Before(MethodInfo methodUnderTest)
    {
        foreach (var slot in Slots)
        {
            slot.SetValue(null, null);
        }
    }
}
