using FindBetty.Engine.Core;
using FindBetty.Game.House;

namespace FindBetty.Game.Levels;

/// <summary>
/// Empty objects in a level root where the cut scenes, conversations, the companion and the extra enemies of
/// levels 1, 9 and 10 will sit: the opening cut scene of level 1, the conversation and the phone call on
/// level 9, Betty's way out along the test walk and the places the extra enemies come from on level 10.
/// </summary>
internal static class LevelHooks
{
    public const string CutScene = "CutSceneHook";
    public const string Conversation = "ConversationHook";
    public const string CompanionPath = "CompanionPath";
    public const string EnemySpawns = "EnemySpawns";

    public static void Build(World world, GameObject root, HousePlan plan, LevelLayout layout)
    {
        var start = plan.ToWorld(layout.Start.X, layout.Start.Y);
        var goal = plan.ToWorld(layout.Goal.X, layout.Goal.Y);
        switch (layout.Number)
        {
            case 1:
                Primitives.Empty(world, CutScene, root, start, layout.StartYaw);
                break;
            case 9:
                // The conversation and the phone call's cut scene both start at the phone.
                Primitives.Empty(world, Conversation, root, goal);
                break;
            case 10:
                Primitives.Empty(world, Conversation, root, start, layout.StartYaw);
                var path = Primitives.Empty(world, CompanionPath, root, start);
                // Betty's way follows the corners of the way out; she goes straight between them.
                var corners = layout.Walk.Where((_, i) => i % 2 == 1 || i == layout.Walk.Count - 1).ToList();
                for (var i = 0; i < corners.Count; i++)
                {
                    var p = corners[i];
                    var point = Primitives.Empty(world, "Waypoint" + i, path, default);
                    point.Transform.Position = plan.ToWorld(p.X, p.Y);
                }
                var spawns = Primitives.Empty(world, EnemySpawns, root, default);
                foreach (var route in layout.Route.Take(1))
                {
                    var spawn = Primitives.Empty(world, "Spawn", spawns, default);
                    spawn.Transform.Position = plan.ToWorld(route.X, route.Y);
                }
                break;
        }
    }
}
