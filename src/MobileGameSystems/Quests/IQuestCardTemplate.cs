using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Quests;

/// <summary>The object template of a quest card: a tree holding one or more <see cref="IQuestDataDisplay"/> components.</summary>
public interface IQuestCardTemplate
{
    /// <summary>Builds a card under <paramref name="parent"/>; its enable steps run during the call.</summary>
    SceneObject Instantiate(Transform parent);
}
