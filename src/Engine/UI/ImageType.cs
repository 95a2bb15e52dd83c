/*
 * Tells an Image whether it is Simple, its default, or Filled.
 */
namespace Underway.Engine;

public enum ImageType { Simple, Filled }
