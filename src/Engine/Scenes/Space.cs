/*
 * Chooses whether Transform's Translate and Rotate use world or own axes.
 */
namespace Steelborne.Engine.Scenes;

public enum Space
{
    World,
    Self,
}
