using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>One piece of frame-stepped work, advanced once per frame in the tasks stage.</summary>
internal interface IFrameTaskItem
{
    /// <summary>Advances the item by this frame; false once it is done and can be dropped.</summary>
    bool MoveNext(GameTime time);
}
