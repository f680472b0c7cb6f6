/*
 * Pairs a parameter's name and type with one float default.
 */
namespace Steelborne.Engine.Animation;

[Serializable]
public sealed class AnimatorParameterDefinition
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultValue;
}
