/*
 * Names the choices for Camera.clearFlags; a new camera takes SolidColor, not the enum's zero
 * value, Skybox.
 */
namespace Underway.Engine;

public enum CameraClear { Skybox, SolidColor, DepthOnly }
