namespace Cafe.Engine.Core;

/// <summary>World objects live in game units (y up); screen objects in pixels of the 1280x720 frame (y down).</summary>
public enum Space
{
    World,
    Screen,
}
