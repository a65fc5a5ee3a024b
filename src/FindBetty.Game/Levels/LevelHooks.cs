using FindBetty.Engine.Core;
using FindBetty.Game.House;

namespace FindBetty.Game.Levels;

/// <summary>
/// Empty objects in a level root where the cut scenes and conversations of levels 1, 9 and 10 will sit: the
/// opening cut scene of level 1, the conversation and the phone call on level 9 and a conversation on level 10.
/// </summary>
internal static class LevelHooks
{
    public const string CutScene = "CutSceneHook";
    public const string Conversation = "ConversationHook";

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
                break;
        }
    }
}
