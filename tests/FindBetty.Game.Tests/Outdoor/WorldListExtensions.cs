/*
 * Wraps the world's search, which fills a list handed to it, so that tests can chain queries on
 * the result. Each call returns a new list that the caller may change freely.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

internal static class WorldListExtensions
{
    public static List<T> FindObjectsOfTypeList<T>(this World world) where T : class
    {
        var list = new List<T>();
        world.FindObjectsOfType(list);
        return list;
    }
}
